/// <summary>
/// Which actions a species performs and what its clips are called. Names mix styles on
/// purpose (Attack_Left, walk, idle-eat): the action bar labels buttons from them.
/// </summary>
public static class DinoActions
{
    public static bool IsCarnivore(DinoDescription d) =>
        d.HeadShape is DinoHeadShape.Boxy or DinoHeadShape.Narrow && d.Plan == DinoBodyPlan.Biped;

    public static IReadOnlyList<DinoClipPlan> For(DinoDescription d)
    {
        var size = MathF.Sqrt(d.HipHeight);
        var cycle = Math.Clamp(0.75f * size, 0.55f, 1.6f);
        var list = new List<DinoClipPlan>
        {
            new(TypeAction.Idle, "Idle", 4f, true),
            new(TypeAction.Walk, "walk", cycle, true),
            new(TypeAction.Run, "Run", cycle * 0.6f, true),
            new(TypeAction.Attack, "Attack", 1.4f, false),
        };

        if (IsCarnivore(d))
        {
            list.Add(new(TypeAction.Attack_Left, "Attack_Left", 1.2f, false));
            list.Add(new(TypeAction.Attack_Right, "AttackRight", 1.2f, false));
            list.Add(new(TypeAction.Attack_Combo, "attack_combo", 2.2f, false));
        }

        if (d.Plan != DinoBodyPlan.Flyer)
        {
            // Meat eaters tear at a kill; grazers also browse in a loop.
            list.Add(new(TypeAction.Eat, "Eat", 3.0f, false));
            if (!IsCarnivore(d))
            {
                list.Add(new(TypeAction.Idle_Eat, "idle-eat", 3.0f, true));
            }
        }

        if (d.Plan == DinoBodyPlan.Swimmer)
        {
            list.Add(new(TypeAction.swim, "swim", 2.0f, true));
        }

        if (d.Plan == DinoBodyPlan.Flyer)
        {
            list.Add(new(TypeAction.Fall, "fall", 1.6f, true));
        }

        list.Add(new(TypeAction.Hurt, "hurt", 0.7f, false));
        list.Add(new(TypeAction.Idle_Look, "Idle_Look", 4f, false));
        list.Add(new(TypeAction.Howl, "Roar", 2.4f, false));
        list.Add(new(TypeAction.Die, "Die", 2.0f, false));
        return list;
    }
}
