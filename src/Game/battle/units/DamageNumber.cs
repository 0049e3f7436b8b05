using Fossilon.Engine;

/// <summary>
/// The floating damage number effect: a pooled point in the world at the victim; its text ("-" and the damage)
/// is drawn by the battle's label layer over that point, rising and fading.
/// </summary>
public sealed class DamageNumber : Behaviour
{
    private static readonly string[] Texts = new string[1000];

    [NonSerialized] public string LastText = "";

    [StaticReset]
    private static void ResetStatics() => Array.Clear(Texts);

    /// <summary>"-" and the value, cached for the usual range so a fight allocates no strings.</summary>
    public static string TextOf(int value)
    {
        if (value < 0 || value >= Texts.Length) return "-" + value;
        return Texts[value] ??= "-" + value;
    }

    public void Show(int value, bool isEnemy)
    {
        LastText = TextOf(value);
        var labels = BattleLabels.Current;
        if (labels) labels!.Show(Transform.Position, LastText, isEnemy);
    }
}
