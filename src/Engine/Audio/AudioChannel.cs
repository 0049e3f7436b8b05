namespace Fossilon.Engine;

/// <summary>The mixer group a source plays in; each has its own volume under the master.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
