using System.Collections;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>Writes the rendered frame to <see cref="Path"/> at the end of the frame it starts in.</summary>
public sealed class EndOfFrameCapture : Behaviour
{
    public string Path { get; set; } = "";

    protected override void OnCreate() => StartRoutine(Save());

    private IEnumerator Save()
    {
        yield return WaitEndOfFrame.Instance;
        ScreenCapture.CaptureScreenshot(Path);
    }
}
