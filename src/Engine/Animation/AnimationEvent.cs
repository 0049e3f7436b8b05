namespace Fossilon.Engine;

/// <summary>
/// A named call made when a clip's playhead passes <see cref="Time"/>. The animator or clip player
/// calls the method named <see cref="FunctionName"/> on every behaviour of the animated object
/// that has one, taking no argument, this event, a string, an int or a float (the matching
/// parameter below).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; }
    public string StringParameter { get; set; } = "";
    public int IntParameter { get; set; }
    public float FloatParameter { get; set; }

    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }
}
