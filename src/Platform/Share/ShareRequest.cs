namespace Fossilon.Platform.Share;

/// <summary>What a share carries: a body text, files, a link (may be empty), a subject, the files' type and the chooser's title.</summary>
public sealed record ShareRequest(string Text, IReadOnlyList<string> Files, string Link, string Subject, string MimeType, bool ShowChooser, string ChooserTitle);
