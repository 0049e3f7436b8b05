using Fossilon.Engine;

/// <summary>
/// What both single-instance bases do at creation: the kept instance runs <see cref="OnCreateInstance"/>; a copy
/// created while another instance lives takes no further part (no enable or first-frame hooks) and removes itself.
/// </summary>
public abstract class SingleInstanceBehaviour : Behaviour
{
    /// <summary>The instance of the derived type as the lookup finds it.</summary>
    protected abstract Behaviour? CurrentInstance { get; }

    /// <summary>How a duplicate goes: its whole object, or only the component.</summary>
    protected abstract void RemoveDuplicate();

    protected sealed override void OnCreate()
    {
        if (CheckInstance()) OnCreateInstance();
    }

    /// <summary>Creation work of the kept instance.</summary>
    protected virtual void OnCreateInstance()
    {
    }

    public bool CheckInstance()
    {
        if (CurrentInstance == this) return true;
        Enabled = false;
        RemoveDuplicate();
        return false;
    }
}
