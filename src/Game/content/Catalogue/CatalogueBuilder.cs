using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Builds the catalogue from the species: each template gets its model controller (the clip player, or the
/// state machine for the flyer), the actor components, pinch and turn, and its camera limits; the entries keep
/// the species order, so index 7 is the tyrannosaur.
/// </summary>
public static class CatalogueBuilder
{
    /// <summary>Species that fly: they carry the state-machine controller and wander without pauses.</summary>
    public static bool IsFlyer(DinoDescription d) => d.TemplateName.Contains("Pteranodon", StringComparison.Ordinal);

    public static AssetDataListDino Build(DinoContent content)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Generated already when a scene waited for the background build; only headless runs generate here.
        content.BuildAll();
        var generated = clock.Elapsed.TotalMilliseconds;
        var icons = CatalogueIcons.Create(content);
        var asset = new AssetDataListDino();
        for (var i = 0; i < content.Count; i++)
        {
            var template = DinoTemplates.Template(i);
            Equip(template, content, i);
            var entry = new DinoData(template, icons[i]);
            asset.listDino.Add(template);
            asset.listDinoData.Add(entry);
            asset.listDinoDataVer2.Add(entry);
        }
        asset.listDataPuzzle.AddRange(PuzzleCataloguePictures.Create(content));
        asset.listBulletsData.AddRange(ShooterTemplates.BulletKinds());
        Log.Info($"Catalogue assembled in {clock.Elapsed.TotalMilliseconds:0} ms ({generated:0} ms of it generating)");
        return asset;
    }

    /// <summary>Adds the viewer's components to a species template (once).</summary>
    public static void Equip(SceneObject template, DinoContent content, int index)
    {
        var flyer = IsFlyer(content.Species[index]);
        Equip(template, content.Clips(index), flyer, flyer ? content.Controller(index) : null);
    }

    /// <summary>
    /// Adds the model controller and the viewer's actor components to a template whose skeleton sits under its
    /// "Model" child (once): the flyer gets the state machine, every other animal the clip player.
    /// </summary>
    public static void Equip(SceneObject template, IReadOnlyList<(DinoClipPlan Plan, AnimationClip Clip)> clips, bool flyer, AnimatorController? stateMachine = null)
    {
        if (template.GetComponent<ModelControlerPlay>()) return;
        var model = template.Transform.Find(DinoTemplates.ModelChild)!.SceneObject;
        // Every clip ends with an end-of-clip event; the receiver sits on the animated child of every model.
        model.AddComponent<EndAnimationComponent>();

        if (flyer)
        {
            var animator = model.AddComponent<Animator>();
            animator.Controller = stateMachine ?? StateMachineFor(template.Name, clips);
            var controller = template.AddComponent<ModelControlerPlayAnimator>();
            controller.animatorN = animator;
        }
        else
        {
            var player = model.AddComponent<ClipPlayer>();
            foreach (var (_, clip) in clips) player.AddClip(clip);
            var idle = clips.FirstOrDefault(c => c.Plan.Action == TypeAction.Idle).Clip;
            if (idle is not null) player.Clip = idle;
            template.AddComponent<ModelControlerPlay>().animationN = player;
        }

        template.AddComponent<TransformFollower>();
        template.AddComponent<Player>();
        template.AddComponent<PlayerTapToMove>().templateFocusHere = FocusMarker.Template;
        var zoom = template.AddComponent<ZoomObject>();
        zoom.target = template.Transform;
        template.AddComponent<RotateObject>();

        // Camera limits from the animal's size (real metres): never inside the body, never lost in the distance.
        var capsule = template.GetComponent<CapsuleCollider>();
        var length = capsule ? MathF.Max(capsule!.Height, capsule.Radius * 2f) : 3f;
        var dataModel = template.AddComponent<DataModel>();
        dataModel.minDisCamera = MathF.Max(1f, length * 0.7f);
        dataModel.maxDisCamera = MathF.Max(dataModel.minDisCamera + 2f, length * 4f);
    }

    /// <summary>
    /// One state per action kind, named after it; "Idle" is a boolean that pulls any state into idle; every
    /// clip ends with the end-of-clip event the controller listens to.
    /// </summary>
    public static AnimatorController StateMachineFor(string name, IReadOnlyList<(DinoClipPlan Plan, AnimationClip Clip)> clips)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter("Idle", AnimatorParameterType.Bool, 1f);
        AnimatorState? idle = null;
        foreach (var (plan, clip) in clips)
        {
            var stateName = plan.Action.ToString();
            if (controller.BaseLayer.FindState(stateName) is not null) continue;
            if (!clip.Events.Any(e => e.FunctionName == nameof(EndAnimationComponent.OnEndAnimation)))
                clip.AddEvent(new AnimationEvent(MathF.Max(0f, clip.Length - 0.02f), nameof(EndAnimationComponent.OnEndAnimation)));
            var state = controller.AddState(stateName, clip);
            if (plan.Action == TypeAction.Idle) idle = state;
        }
        if (idle is not null)
        {
            controller.BaseLayer.DefaultState = idle;
            controller.BaseLayer.AddAnyStateTransition(idle).When("Idle").Duration = 0.2f;
        }
        return controller;
    }
}
