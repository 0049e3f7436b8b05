/// <summary>
/// Registers authored data (assets, templates, sounds) in the asset store at start. Every non-abstract
/// implementation in the game assembly runs once, lower <see cref="Order"/> first.
/// </summary>
public interface IContentRegistrar
{
    int Order { get; }

    void Register();
}
