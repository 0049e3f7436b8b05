namespace Fossilon.Engine.Pooling;

/// <summary>A component of a pooled object that resets itself when taken from or given back to its pool.</summary>
public interface IPoolable
{
    /// <summary>Called after the object was placed and activated.</summary>
    void OnSpawned();

    /// <summary>Called before the object is deactivated and put back.</summary>
    void OnReturned();
}
