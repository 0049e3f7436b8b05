namespace Fossilon.Engine;

/// <summary>One command-line option: its name without dashes, the value it takes (null: none) and its help.</summary>
public sealed record AppOption(string Name, string? Value, string Help);
