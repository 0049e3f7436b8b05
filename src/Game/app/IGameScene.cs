using Fossilon.Engine;

/// <summary>
/// A scene of the game, built in code. Every non-abstract implementation in the game assembly is registered
/// at start under its <see cref="Name"/>; the build yields its progress (0..1) between chunks of work so a
/// background load spreads it over frames.
/// </summary>
public interface IGameScene
{
    string Name { get; }

    /// <summary>
    /// Whether the scene shows generated dinosaurs (the catalogue, templates, pictures): such a scene is built only
    /// once the background generation is done, so it never generates on the frame loop. Menus and review screens
    /// without animals say false.
    /// </summary>
    bool NeedsDinosaurs => true;

    IEnumerable<float> Build(Scene scene);
}
