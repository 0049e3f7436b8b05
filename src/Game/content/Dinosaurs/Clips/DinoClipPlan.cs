/// <summary>One clip a species gets: the action, the clip's name, its length and whether it loops.</summary>
public sealed record DinoClipPlan(TypeAction Action, string Name, float Length, bool Loop);
