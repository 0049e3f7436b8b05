namespace Pelko.Battle;

/// <summary>Damage dealt per unit in the current match, for the result panel's meter.</summary>
public sealed class DamageLedger
{
    public sealed class Entry
    {
        public string Name = "";
        public bool IsEnemy;
        public float Damage;
    }

    private readonly Dictionary<int, Entry> _byUnit = [];

    public IEnumerable<Entry> Entries => _byUnit.Values;

    public void Add(CharacterBase unit, float damage)
    {
        if (!_byUnit.TryGetValue(unit.myIdFrameCount, out var e))
        {
            e = new Entry { Name = unit.CurrentData is null ? unit.SceneObject.Name : unit.CurrentData.Name, IsEnemy = unit.IsEnemy };
            _byUnit[unit.myIdFrameCount] = e;
        }
        e.Damage += damage;
    }

    /// <summary>The player's units, most damage first.</summary>
    public List<Entry> TopPlayers(int count) => [.. _byUnit.Values.Where(e => !e.IsEnemy).OrderByDescending(e => e.Damage).Take(count)];
}
