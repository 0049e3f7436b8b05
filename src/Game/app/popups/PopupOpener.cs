using System.Numerics;
using Fossilon.Engine;

/// <summary>Opens its popup template over the scene's main canvas with the opening animation.</summary>
public class PopupOpener : Behaviour
{
    public SceneObject? popupTemplate;

    [NonSerialized] public MainCanvas? m_canvas;

    protected override void OnStart() => m_canvas = Scenes.FindObjectOfType<MainCanvas>();

    public virtual T? OpenPopupByType<T>() where T : class
    {
        var popup = OpenPopupR();
        return popup ? popup!.GetComponent<T>() : null;
    }

    public virtual void OpenPopup() => OpenPopupR();

    public virtual SceneObject? OpenPopupR()
    {
        if (!popupTemplate) return null;
        if (!m_canvas) m_canvas = Scenes.FindObjectOfType<MainCanvas>();
        // Made under the canvas at once, so a stretched popup keeps its anchors and offsets (a reparent afterwards
        // would re-express its placement against the new parent from wherever it landed at the scene root).
        var popup = m_canvas ? Instantiate(popupTemplate!, m_canvas!.Transform) : Instantiate(popupTemplate!);
        popup.SetActive(true);
        popup.Transform.LocalScale = Vector3.Zero;
        var ab = popup.GetComponent<AbPopup>();
        if (ab) ab!.Open();
        return popup;
    }
}
