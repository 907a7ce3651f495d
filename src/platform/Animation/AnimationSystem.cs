using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Animation;

/// <summary>Steps every enabled animator of a scene after the frame's updates and sequences, on scaled time.</summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Animator> animators = new();

    public static AnimationSystem For(Scene scene) => scene.GetSystem<AnimationSystem>() ?? scene.AddSystem(new AnimationSystem());

    internal void Register(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a) => animators.Remove(a);

    public override void AfterUpdate()
    {
        float dt = Scene.Time.FrameDelta;
        for (int i = 0; i < animators.Count; i++) animators[i].Step(dt);
    }

    public override void Unload() => animators.Clear();
}
