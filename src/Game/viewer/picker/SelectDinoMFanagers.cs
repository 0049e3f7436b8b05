/*
 * Runs a wrap-around carousel over two parallel lists, listSprite for pictures and listTemplate
 * for the dinosaurs behind them. The step buttons move currentIndex and call CreateOneDino, which
 * sends the old card away and builds the new one. Browsing changes nothing outside this object;
 * ClickOkButton alone writes the choice to the DataManagers hub.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;

/// <summary>
/// The carousel picker: one card at a time, sliding in from the side it is stepped to; confirming makes the
/// shown dinosaur the hub's current one.
/// </summary>
public class SelectDinoMFanagers : Behaviour
{
    public enum TypeMove
    {
        none = 0,
        left = 1,
        right = 2,
    }

    public OneDinoSelect? cardTemplate;
    public Transform? content;
    public Transform? targetPos;
    public List<Sprite> listSprite = new();
    public List<SceneObject> listTemplate = new();
    [NonSerialized] public OneDinoSelect? currentDino;
    public int currentIndex = 7;

    protected override void OnStart()
    {
        var hub = DataManagers.Instance;
        // The hub's index replaces the preset one, so the picker opens on the dinosaur in use.
        if (hub) currentIndex = hub!.CurrentIndex;
        CreateOneDino(TypeMove.none, currentIndex);
    }

    public void ButtonNext()
    {
        if (listSprite.Count == 0) return;
        // Wraps at the end: with 5 sprites, index 4 steps to 0.
        currentIndex = currentIndex + 1 >= listSprite.Count ? 0 : currentIndex + 1;
        CreateOneDino(TypeMove.right, currentIndex);
    }

    public void ButtonPrevious()
    {
        if (listSprite.Count == 0) return;
        currentIndex = currentIndex - 1 < 0 ? listSprite.Count - 1 : currentIndex - 1;
        CreateOneDino(TypeMove.left, currentIndex);
    }

    public void CreateOneDino(TypeMove type, int index)
    {
        if (currentDino)
        {
            // The completion callback runs after currentDino has moved on to the new card, so it
            // needs its own reference to the old one.
            var leaving = currentDino!;
            if (type == TypeMove.none)
            {
                DestroyImmediate(leaving.SceneObject);
            }
            else
            {
                leaving.HideMe();
                Tween.LocalMoveX(leaving.Transform, type == TypeMove.left ? 2000f : -2000f, 0.5f).SetEase(Ease.OutQuint)
                    .OnComplete(() => Destroy(leaving.SceneObject));
            }
        }
        if (!cardTemplate || !content || index < 0 || index >= listSprite.Count || index >= listTemplate.Count) return;
        var card = Instantiate(cardTemplate!, new Vector3(1000, 1000, 1000), Quaternion.Identity, content);
        card.SceneObject.SetActive(true);
        var rest = targetPos ? targetPos!.LocalPosition : Vector3.Zero;
        // Stepping right starts the card at x = 2000 while the old one leaves towards -2000;
        // stepping left mirrors both. With none it is placed directly at its resting x.
        card.Transform.LocalPosition = new Vector3(GetNewX(type, 2000f), rest.Y, rest.Z);
        if (type != TypeMove.none)
        {
            Tween.LocalMoveX(card.Transform, rest.X, 0.5f).SetEase(Ease.OutQuint);
            card.ShowMe();
        }
        card.SetImage(listSprite[index]);
        card.SetText(DinoData.NameOf(listTemplate[index].Name));
        currentDino = card;
    }

    public float GetNewX(TypeMove type, float x) => type switch
    {
        TypeMove.none => targetPos ? targetPos!.LocalPosition.X : 0f,
        TypeMove.left => -x,
        _ => x,
    };

    public void ClickOkButton()
    {
        var hub = DataManagers.Instance;
        if (!hub || currentIndex < 0 || currentIndex >= listTemplate.Count) return;
        var chosen = listTemplate[currentIndex];
        var current = hub!.CurrentDino;
        if (current)
        {
            // A dinosaur with the current one's name leaves both hub values untouched.
            if (current!.Name == chosen.Name) return;
            hub.CurrentDino = chosen;
            hub.CurrentIndex = currentIndex;
            return;
        }
        hub.CurrentIndex = currentIndex;
        hub.CurrentDino = chosen;
    }
}
