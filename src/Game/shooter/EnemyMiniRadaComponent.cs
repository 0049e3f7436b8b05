/*
 * Gives the enemy a marker for the radar: on start it clones the template at the enemy's position,
 * tints it red, moves it with its children to the radar layer and parents it to the enemy, so that
 * it travels along. Without a template no marker is made.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>The enemy's red blip on the radar layer, seen only by the radar's top-down camera.</summary>
public sealed class EnemyMiniRadaComponent : Behaviour
{
    public SceneObject? templateMiniRada;
    [NonSerialized] public SceneObject? rada;

    protected override void OnStart()
    {
        if (!templateMiniRada) return;
        var marker = Instantiate(templateMiniRada!, Transform.Position, Quaternion.Identity);
        var sprite = marker.GetComponent<SpriteRenderer>();
        if (sprite) sprite!.Color = new Color(1f, 0.12f, 0.1f);
        marker.Layer = Layers.MiniRada;
        foreach (var child in marker.GetComponentsInChildren<Transform>(true)) child.SceneObject.Layer = Layers.MiniRada;
        marker.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        marker.Transform.SetParent(Transform, true);
        marker.Transform.LocalPosition = Vector3.Zero;
        rada = marker;
    }

    public void HideRada()
    {
        if (rada) Destroy(rada!);
        // Clearing the reference makes a second call do nothing.
        rada = null;
    }
}
