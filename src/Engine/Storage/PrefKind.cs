namespace Fossilon.Engine.Storage;

/// <summary>The value type of one stored entry; the numbers are the on-disk "kind" column.</summary>
internal enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
