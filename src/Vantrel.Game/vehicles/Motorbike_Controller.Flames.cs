using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    partial void QuietFlames()
    {
        var group = nitroGroup!.Transform;
        for (int i = 0; i < group.ChildCount; i++)
            if (group.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } flames) flames.EmissionEnabled = false;
    }

    partial void EmitFlames()
    {
        if (nitroGroup is null) return;
        // Indexed, not foreach: the children are read through an interface, whose enumerator would allocate.
        var group = nitroGroup.Transform;
        for (int i = 0; i < group.ChildCount; i++)
            group.GetChild(i).SceneObject.GetComponent<ParticleSystem>()?.Emit(1);
    }
}
