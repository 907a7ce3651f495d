using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>A dead civilian's ragdoll: a particle effect after 2 s, gone after 4 s.</summary>
public sealed class RagdolOnCollision : Component
{
    public SceneObject? souldParticle;

    protected override void Start()
    {
        Invoke(nameof(showParticle), 2f);
        Scene.Destroy(SceneObject, 4f);
    }

    public void showParticle()
    {
        if (souldParticle == null) return;
        var copy = Scene.Instantiate(souldParticle, Transform.Position, souldParticle.Transform.Rotation);
        copy.SetActive(true);
    }
}
