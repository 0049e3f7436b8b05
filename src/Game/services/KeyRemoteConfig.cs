/// <summary>The remote-configuration keys; an enumerator's name is its key.</summary>
public enum KeyRemoteConfig
{
    Dino_Config_Data = 0,
}
