using Fossilon.Engine;

/// <summary>Marks the scene's main interface canvas; overlays and popups are parented to it.</summary>
public sealed class MainCanvas : Behaviour
{
}
