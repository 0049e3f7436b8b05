using Fossilon.Engine;

/// <summary>A starting population of a flock: how many agents of one template it spawns at its start.</summary>
public sealed class FlockPopulation
{
    /// <summary>The agent template: a <see cref="FlockAgent"/> whose children are the flyer's body.</summary>
    public SceneObject? agentTemplate;

    public int count = 8;
}
