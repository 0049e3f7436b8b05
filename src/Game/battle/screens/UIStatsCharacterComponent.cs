/*
 * Copies a unit type's figures into whichever labels are assigned; the values are a snapshot, so
 * SetData must be called again after a change.
 */
using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>A unit type's stats in the shop: health, damage, speed, attack tempo and price.</summary>
public sealed class UIStatsCharacterComponent : Behaviour
{
    public Text? healthLabel;
    public Text? damageLabel;
    public Text? speedLabel;
    public Text? speedAttacmLabel;
    public Text? textPrice;

    private static void Set(Text? t, float v)
    {
        // The invariant culture writes 1.5 with a point under any system language.
        if (t) t!.Value = v.ToString(CultureInfo.InvariantCulture);
    }

    public void SetData(OneCharacterData data)
    {
        Set(healthLabel, data.CurrentHealth);
        Set(damageLabel, data.CurrentDamage);
        Set(speedLabel, data.Speed);
        Set(speedAttacmLabel, data.SpeedAttack);
        Set(textPrice, data.Price);
    }
}
