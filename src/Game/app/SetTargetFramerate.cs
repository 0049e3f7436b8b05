using Fossilon.Engine;

/// <summary>Applies a target frame rate at its first frame (60 unless the scene sets another).</summary>
public sealed class SetTargetFramerate : Behaviour
{
    public int m_TargetFrameRate = 60;

    public int targetFrameRate
    {
        get => m_TargetFrameRate;
        set
        {
            m_TargetFrameRate = value;
            SetFrameRate();
        }
    }

    protected override void OnStart() => SetFrameRate();

    public void SetFrameRate() => DisplaySettings.TargetFrameRate = m_TargetFrameRate;
}
