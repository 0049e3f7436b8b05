namespace Fossilon.Platform.Share;

/// <summary>The outcome of one share action, with the sentence the player is shown.</summary>
public sealed record ShareActionResult(bool Success, string Message);
