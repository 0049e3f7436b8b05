/// <summary>The tuning values of the remote document.</summary>
public sealed class DataConfig
{
    public float distanceTimeToShowAd;
    public int Dino_maxTimeToShowAds;
    public bool Dino_EventNoel;
}
