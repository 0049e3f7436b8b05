using System.Numerics;
using Fossilon.Engine;

/// <summary>Turns the shown species on the turntable, cycles its clips and labels what plays.</summary>
public sealed class ModelViewerTurntable : Behaviour, IOverlayDrawer
{
    private const float DegreesPerSecond = 18f;
    private SceneObject? _shown;
    private ClipPlayer? _player;
    private int _index;
    private int _clip;
    private float _clipTime;

    public Transform? Table { get; set; }

    /// <summary>The carousel picker: the turntable shows the dinosaur it shows, and the arrow keys step it.</summary>
    public SelectDinoMFanagers? Carousel { get; set; }

    /// <summary>The preview area's drag: the turntable stops its own turn while the player turns it.</summary>
    public DragPreviewItem? Drag { get; set; }

    /// <summary>Height of the turntable's top above its origin.</summary>
    public float TableTop { get; set; } = 0.07f;

    public int OverlayOrder => 0;

    public bool OverlayVisible => IsActiveAndEnabled;

    public int ShownIndex => _index;

    public string CurrentClipName => _player != null && _player ? _player.CurrentClip?.Name ?? "" : "";

    public void Show(int index)
    {
        var count = DinoContent.Shared.Count;
        _index = ((index % count) + count) % count;
        if (_shown != null && _shown)
        {
            Destroy(_shown);
        }

        _shown = Instantiate(DinoTemplates.Template(_index), Vector3.Zero, Quaternion.Identity, Table);
        // Stand on the turntable's top face.
        _shown.Transform.LocalPosition = new Vector3(0f, TableTop, 0f);
        _player = ClipPlayerOf(_shown, _index);
        _clip = -1;
        NextClip();
    }

    /// <summary>The copy's clip player; a bare template gets one here, and a state machine is set aside.</summary>
    private static ClipPlayer ClipPlayerOf(SceneObject dino, int index)
    {
        // A mode may have equipped the shared template with its actor (wandering, controllers):
        // on the turntable the animal only plays its clips.
        foreach (var behaviour in dino.GetComponentsInChildren<Behaviour>(true))
        {
            if (behaviour is not ClipPlayer)
            {
                behaviour.Enabled = false;
            }
        }

        var model = dino.Transform.Find(DinoTemplates.ModelChild)!.SceneObject;
        var animator = model.GetComponent<Animator>();
        if (animator != null && animator)
        {
            animator.Enabled = false;
        }

        var player = model.GetComponent<ClipPlayer>();
        if (player == null || !player)
        {
            player = model.AddComponent<ClipPlayer>();
            foreach (var (_, clip) in DinoContent.Shared.Clips(index))
            {
                player.AddClip(clip);
            }
        }

        return player;
    }

    private void NextClip()
    {
        var clips = DinoContent.Shared.Clips(_index);
        _clip = (_clip + 1) % clips.Count;
        _clipTime = 0f;
        if (_player != null && _player)
        {
            _player.Play(clips[_clip].Clip.Name);
        }
    }

    protected override void OnUpdate()
    {
        if (Table != null && Table && !(Drag != null && Drag && Drag.IsTurning))
        {
            Table.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
        }

        if (Carousel != null && Carousel)
        {
            // The carousel owns the stepping keys; the turntable follows what it shows.
            if (Carousel.currentIndex != _index)
            {
                Show(Carousel.currentIndex);
                return;
            }
        }
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D))
        {
            Show(_index + 1);
            return;
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A))
        {
            Show(_index - 1);
            return;
        }

        var (plan, clip) = DinoContent.Shared.Clips(_index)[_clip];
        _clipTime += Time.DeltaTime;
        // Loops show two cycles (3 to 5 s); one-shots hold their end a moment.
        var showFor = plan.Loop ? Math.Clamp(clip.Length * 2f, 3f, 5f) : clip.Length + 1f;
        if (Input.GetKeyDown(Key.Space) || _clipTime >= showFor)
        {
            NextClip();
        }
    }

    public void DrawOverlay(ICanvasRenderer canvas)
    {
        var d = DinoContent.Shared.Species[_index];
        var text = $"{d.DisplayName.ToUpperInvariant()}  -  {CurrentClipName}";
        var w = canvas.Fonts.MeasureWidth(text, 36f, true);
        var h = canvas.Fonts.LineHeight(36f);
        canvas.DrawQuad(null, new Rect(12, 12, w + 28, h + 16), Rect.Unit, new Color(0.05f, 0.06f, 0.08f, 0.7f));
        canvas.DrawText(text, new Vector2(26, 20), 36f, true, Color.White);
        canvas.DrawText("Left/Right: species   Space: next clip   drag: turn", new Vector2(26, 32 + h), 22f, false, new Color(1f, 1f, 1f, 0.8f));
    }

    protected override void OnEnable() => Overlays.Register(this);

    protected override void OnDisable() => Overlays.Unregister(this);
}
