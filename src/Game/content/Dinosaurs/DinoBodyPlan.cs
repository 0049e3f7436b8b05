/// <summary>How a species carries itself; picks the skeleton layout and the gait.</summary>
public enum DinoBodyPlan
{
    Biped,
    Quadruped,
    Flyer,
    Swimmer,
}
