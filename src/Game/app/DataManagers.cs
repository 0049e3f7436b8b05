using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The app-wide data hub: the catalogue, the current selections, the sound switch and the control mode, and
/// the one door to the advert service. Placed in a scene; survives every scene load.
/// </summary>
public sealed class DataManagers : SingletonComponent<DataManagers>
{
    public const string keySound = "Sound_Audio_Play";

    public bool isActiveFlyDino;
    public const string keyController = "Is_Tap_To_Move";
    public int maxAddDinoCount = 1;
    [NonSerialized] public bool IsActiveAddMore;
    [NonSerialized] public int CurrentBulletIndex;
    [NonSerialized] public int CurrentIndex = 7;
    [NonSerialized] public int CurrentIndexDinoAddMore = 7;
    [NonSerialized] private AssetDataListDino? assetDataListField;
    [NonSerialized] private bool catalogueLoaded;
    [NonSerialized] private SceneObject? currentDino;

    /// <summary>
    /// The catalogue, loaded on first use: building every dinosaur takes seconds, so the start menu opens without
    /// waiting for it (the models are generated in the background meanwhile).
    /// </summary>
    public AssetDataListDino? assetDataList
    {
        get
        {
            if (!catalogueLoaded)
            {
                catalogueLoaded = true;
                assetDataListField = Assets.Load<AssetDataListDino>("AssetData/AssetDataListDino");
            }
            return assetDataListField;
        }
        set
        {
            catalogueLoaded = true;
            assetDataListField = value;
        }
    }

    public SceneObject? CurrentDino
    {
        get => currentDino;
        set => currentDino = value;
    }

    /// <summary>The catalogue's templates, or an empty list without a catalogue.</summary>
    public List<SceneObject> ListDino => assetDataList is { } catalogue ? catalogue.ListDino : new List<SceneObject>();

    public SceneObject TemplateDinoAddMore => ListDino[CurrentIndexDinoAddMore];

    public int MaxAddDinoCount
    {
        get => maxAddDinoCount;
        set => maxAddDinoCount = value;
    }

    /// <summary>The flying dinosaurs are always available; the setter only records the switch.</summary>
    public bool IsActiveFlyDino
    {
        get => true;
        set => isActiveFlyDino = value;
    }

    public static bool IsSound
    {
        get => FileUtils.GetBool(keySound, true);
        set
        {
            AudioListener.Volume = value ? 1f : 0f;
            FileUtils.SetBool(keySound, value);
            FileUtils.Save();
        }
    }

    protected override void OnCreateInstance()
    {
        KeepAcrossLoads(SceneObject);
    }

    protected override void OnStart()
    {
        CurrentIndex = 7;
        AudioListener.Volume = IsSound ? 1f : 0f;
    }

    public static ModeGameControllers CheckIsUseTapToMove() => (ModeGameControllers)FileUtils.GetInt(keyController, 0);

    public static void CheckButtonController()
    {
        if (FileUtils.HasKey(keyController)) return;
        FileUtils.SetInt(keyController, 0);
        FileUtils.Save();
    }

    public static void SaveButtonController(ModeGameControllers isUse)
    {
        FileUtils.SetInt(keyController, (int)isUse);
        FileUtils.Save();
    }

    /// <summary>Shows an interstitial advert now, with no completion callback.</summary>
    public static void ShowAdsInterstitialImmediate() => PlatformServices.Adverts.ShowInterstitial();
}
