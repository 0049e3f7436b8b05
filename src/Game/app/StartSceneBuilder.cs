/*
 * Creates the SceneStart component on a new object, has BuildScreen put the widgets around it,
 * then yields 1 once.
 */
using Fossilon.Engine;

/// <summary>The start menu.</summary>
public sealed partial class StartSceneBuilder : IGameScene
{
    public string Name => "Start";

    public bool NeedsDinosaurs => false;

    public IEnumerable<float> Build(Scene scene)
    {
        var menu = new SceneObject("SceneStart").AddComponent<SceneStart>();
        BuildScreen(menu);
        yield return 1f;
    }

    partial void BuildScreen(SceneStart menu);
}
