/// <summary>Shared interface strings.</summary>
public static class DataString
{
    /// <summary>
    /// These are constants, so their values are compiled into the code that uses them; an assembly
    /// built against an old text keeps it until rebuilt.
    /// </summary>
    public const string textVersion = "Version: 1.0.0";
    public const string layerNotSee = "NotSeeWhenCapture";
    public const string layerUI = "UI";
    public const string textButtonOk = "Ok";
    public const string textButtonCancel = "Cancel";
    public const string textButtonYes = "Yes";
    public const string textButtonNo = "No";
    public const string textTitlePopUpAbout = "About";
}
