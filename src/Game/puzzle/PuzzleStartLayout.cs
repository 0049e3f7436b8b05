using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Lays the start card out for the window's shape: one column in a tall window; in a wide one the picture and its
/// button on the left and the choices, best times, resume offer and START on the right, so nothing has to shrink
/// to half size. The card closes up over the resume row while no game is on offer.
/// </summary>
public sealed class PuzzleStartLayout : Behaviour
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public RectTransform? picture;
    public RectTransform? pickImage;
    public RectTransform? caption;
    public RectTransform?[] difficulties = new RectTransform?[3];
    public RectTransform? countdown;
    public RectTransform? bestTimes;
    public RectTransform? resume;
    public RectTransform? start;

    [NonSerialized] private int _applied = -1;

    public bool IsWide { get; private set; }

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        if (Transform is not RectTransform card || card.Parent is not RectTransform parent) return;
        bool wide = parent.Size.X > parent.Size.Y * 1.15f;
        bool offer = resume && resume!.SceneObject.ActiveSelf;
        int state = (wide ? 2 : 0) + (offer ? 1 : 0);
        if (state == _applied) return;
        _applied = state;
        IsWide = wide;
        if (wide) LayOutWide(card, offer);
        else LayOutTall(card, offer);
    }

    private void LayOutTall(RectTransform card, bool offer)
    {
        card.SizeDelta = new Vector2(960f, offer ? 1630f : 1470f);
        card.AnchoredPosition = new Vector2(0f, -60f);
        Place(picture, Top, new Vector2(0, -40f));
        Place(pickImage, Top, new Vector2(0, -664f));
        Place(caption, Top, new Vector2(0, -788f));
        for (int i = 0; i < difficulties.Length; i++) Place(difficulties[i], Top, new Vector2((i - 1) * 290f, -844f));
        Place(countdown, Top, new Vector2(0, -986f));
        Place(bestTimes, Top, new Vector2(0, -1114f));
        Place(resume, Top, new Vector2(0, -1262f));
        Place(start, Bottom, new Vector2(0, 40f));
    }

    private void LayOutWide(RectTransform card, bool offer)
    {
        const float right = 330f;
        card.SizeDelta = new Vector2(1640f, offer ? 900f : 760f);
        card.AnchoredPosition = new Vector2(0f, -90f);
        Place(picture, Top, new Vector2(-490f, -50f));
        Place(pickImage, Top, new Vector2(-490f, -680f));
        Place(caption, Top, new Vector2(right, -44f));
        for (int i = 0; i < difficulties.Length; i++) Place(difficulties[i], Top, new Vector2(right + ((i - 1) * 290f), -100f));
        Place(countdown, Top, new Vector2(right, -244f));
        Place(bestTimes, Top, new Vector2(right, -372f));
        Place(resume, Top, new Vector2(right, -522f));
        Place(start, Bottom, new Vector2(right, 40f));
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position)
    {
        if (!rt) return;
        rt!.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
    }
}
