namespace Fossilon.Engine;

/// <summary>
/// Marks a static, parameterless method that puts its declaring type's static state back to its start state.
/// <see cref="EngineLoop.ResetForTests"/> runs every marked method of every loaded assembly that references the
/// engine (see <see cref="StaticResets"/>), after it has torn down the live scenes, objects and routines.
/// A type owns its reset: the method resets the fields of its own type and leaves other types to theirs.
/// It only drops state: it creates no scene objects and registers no systems (the next use does that).
/// On a generic type definition the method runs once for each constructed form the loaded assemblies use as a
/// base type, since each constructed form has statics of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute;
