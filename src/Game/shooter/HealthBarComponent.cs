/*
 * Shows health as a share of the maximum given at set-up, and recolours the bar after each change.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The player's health: a filled bar (violet, yellow under half, red under 30%) and its label.</summary>
public sealed class HealthBarComponent : Behaviour
{
    public static readonly Color NormalColor = Color.FromBytes(0x56, 0x11, 0x96);

    public Image? healthBar;
    public Text? textHealth;
    public int maxHealth = 100;

    public void SetUpHealthBar(int health)
    {
        maxHealth = health;
        if (healthBar) healthBar!.FillAmount = 1f;
        if (textHealth) textHealth!.Value = "Health: " + health;
        CheckColor();
    }

    public void UpdateHealthBar(int health)
    {
        // Damage can exceed what is left, so -5 is shown as 0.
        if (health < 0) health = 0;
        if (healthBar) healthBar!.FillAmount = maxHealth <= 0 ? 0f : (float)health / maxHealth;
        if (textHealth) textHealth!.Value = "Health: " + health;
        CheckColor();
    }

    /// <summary>
    /// Reads the fill back from the bar, so it must run after the fill is set. Out of 100, 50 is
    /// violet, 49 and 30 are yellow, and 29 is red.
    /// </summary>
    private void CheckColor()
    {
        if (!healthBar) return;
        var fill = healthBar!.FillAmount;
        healthBar.Color = fill < 0.3f ? new Color(0.9f, 0.15f, 0.12f) : fill < 0.5f ? new Color(0.96f, 0.8f, 0.1f) : NormalColor;
    }
}
