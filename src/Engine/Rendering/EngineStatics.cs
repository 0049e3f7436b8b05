using System.Runtime.CompilerServices;

namespace Fossilon.Engine;

/// <summary>Hooks the rendering and audio statics into the engine's test reset.</summary>
internal static class EngineStatics
{
#pragma warning disable CA2255 // The engine library owns these statics; registering their reset at load is the point.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        EngineLoop.ResetRequested += () =>
        {
            Graphics.Reset();
            Overlays.Reset();
            FontMetrics.Reset();
            Audio.Reset();
        };
    }
}
