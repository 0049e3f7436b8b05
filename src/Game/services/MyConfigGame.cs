/// <summary>The remote document held under "Dino_Config_Data".</summary>
public sealed class MyConfigGame
{
    public DataConfig config = new();
}
