using Fossilon.Engine;

/// <summary>A placeholder component kept for scenes that reference it; it has no behaviour.</summary>
public sealed class TinyScreenCapture : Behaviour
{
}
