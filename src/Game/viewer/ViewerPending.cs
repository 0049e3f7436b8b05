/// <summary>PENDING: stand-ins for the app shell's hub values until it lands; removed then.</summary>
internal static class ViewerPending
{
    public static bool IsActiveAddMore => false;

    public static bool IsSupportAR => false;
}
