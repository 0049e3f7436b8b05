/*
 * Checks two singleton policies when an instance is missing or duplicated. A second GameState
 * takes its whole object with it, while a second FireBaseCore loses only the component. Reading a
 * missing DataManagers logs at info level, and a missing FireBaseCore logs an error.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

public sealed class SingletonTests : GameTestBase
{
    [Fact]
    public void Missing_instance_logs_the_type_name_joined_to_is_nothing()
    {
        // DestroyImmediate takes effect before the next statement, so the getter below finds no
        // instance without a frame having to run.
        foreach (var m in Scenes.FindObjectsOfType<DataManagers>()) EngineObject.DestroyImmediate(m.SceneObject);
        Logs.Clear();

        Assert.True(DataManagers.Instance == null);
        Assert.Contains("Info: DataManagersis nothing", Logs);
    }

    [Fact]
    public void A_second_copy_destroys_its_whole_object_and_the_first_stays()
    {
        Scenes.Register("Twice", _ => new SceneObject("Hub").AddComponent<GameState>());
        LoadScene("Twice");
        var first = GameState.Instance;
        Assert.True(first);

        // The second load builds another Hub with another GameState, so the checks hold only if
        // the first object outlived the scene change.
        LoadScene("Twice");

        Assert.True(first == GameState.Instance);
        Assert.Single(Scenes.FindObjectsOfType<GameState>());
        Assert.True(SceneObject.Find("Hub") == first!.SceneObject);
    }

    [Fact]
    public void A_duplicate_service_component_goes_alone_and_its_object_stays()
    {
        var core = FireBaseCore.Instance;
        var host = new SceneObject("Host");
        var extra = host.AddComponent<FireBaseCore>();
        Frames(1);

        Assert.False(extra);
        Assert.True(host);
        Assert.True(core == FireBaseCore.Instance);
    }

    [Fact]
    public void Missing_service_instance_is_an_error()
    {
        foreach (var c in Scenes.FindObjectsOfType<FireBaseCore>()) EngineObject.DestroyImmediate(c);
        Logs.Clear();
        ExpectError("FireBaseCoreis nothing");

        Assert.True(FireBaseCore.Instance == null);
        Assert.Contains("Error: FireBaseCoreis nothing", Logs);
    }
}
