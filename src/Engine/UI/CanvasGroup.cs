using Fossilon.Engine.Tweening;

namespace Fossilon.Engine.UI;

/// <summary>
/// Controls a whole subtree: its alpha multiplies down the tree, <see cref="Interactable"/> false makes every
/// selectable below non-interactable, <see cref="BlocksRaycasts"/> false lets the pointer pass through it to
/// whatever lies behind. <see cref="IgnoreParentGroups"/> stops the groups above from applying.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeable
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Whether the groups from this object up allow interaction (used by selectables).</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g._interactable) return false;
            if (g._ignoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The alpha the groups from this object up apply.</summary>
    public static float GroupAlpha(Transform from)
    {
        var a = 1f;
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            a *= g._alpha;
            if (g._ignoreParentGroups) break;
        }
        return a;
    }
}
