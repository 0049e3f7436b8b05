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

    /// <summary>Opens the unit's line when it joins the field, so its first blow in the thick of a fight allocates nothing.</summary>
    public Entry Register(CharacterBase unit)
    {
        if (!_byUnit.TryGetValue(unit.myIdFrameCount, out var e))
        {
            e = new Entry { Name = unit.CurrentData is null ? unit.SceneObject.Name : unit.CurrentData.Name, IsEnemy = unit.IsEnemy };
            _byUnit[unit.myIdFrameCount] = e;
        }
        return e;
    }

    public void Add(CharacterBase unit, float damage) => Register(unit).Damage += damage;

    /// <summary>The player's units that dealt damage, most first.</summary>
    public List<Entry> TopPlayers(int count) => [.. _byUnit.Values.Where(e => !e.IsEnemy && e.Damage > 0f).OrderByDescending(e => e.Damage).Take(count)];
}
