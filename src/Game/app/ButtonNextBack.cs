/// <summary>The carousel's stepper.</summary>
public sealed class ButtonNextBack : ButtonNextBackManager<OneItem>
{
}
