using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    partial void QuietFlames()
    {
        foreach (var child in nitroGroup!.Transform.Children)
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } flames) flames.EmissionEnabled = false;
    }

    partial void EmitFlames()
    {
        if (nitroGroup is null) return;
        foreach (var child in nitroGroup.Transform.Children)
            child.SceneObject.GetComponent<ParticleSystem>()?.Emit(1);
    }
}
