using System.Collections;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Fireworks on button presses: at most six a burst, the next burst 8 s after the sixth.</summary>
public sealed class RandomFirework : Behaviour
{
    public SceneObject? templateFirework;

    /// <summary>Where the burst is centred (the view's point ahead); the origin when unset.</summary>
    public Transform? around;
    public Button[] buttons = [];
    [NonSerialized] public int count;

    protected override void OnStart()
    {
        foreach (var b in buttons)
            if (b) b.OnClick.AddListener(PlayFireWork);
    }

    public void PlayFireWork()
    {
        if (count > 5 || !templateFirework) return;
        var pos = new Vector3(GameRandom.Range(-6f, 6f), GameRandom.Range(-4f, 4f), GameRandom.Range(-4f, 6f));
        if (around) pos = around!.Position + MathEx.Rotate(around.Rotation, pos);
        var fx = Instantiate(templateFirework!, pos, Quaternion.Identity);
        Destroy(fx, 3f);
        var wasFifth = count == 5;
        count++;
        if (wasFifth) StartRoutine(ResetLater());
    }

    /// <summary>A whole burst, one firework every 0.2 s (the result's congratulation).</summary>
    public void Celebrate() => StartRoutine(Burst());

    private IEnumerator Burst()
    {
        for (var i = 0; i < 6; i++)
        {
            PlayFireWork();
            yield return new WaitSeconds(0.2f);
        }
    }

    private IEnumerator ResetLater()
    {
        yield return new WaitSeconds(8f);
        count = 0;
    }
}
