namespace Vantrel.Engine;

public sealed partial class PhysicsWorld
{
    // Bit b of row a: layers a and b collide. Starts with every pair colliding.
    readonly uint[] layerMatrix = CreateMatrix();

    static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Lets colliders on two layers touch or pass through each other (both directions).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(a is < 0 or > 31 ? nameof(a) : nameof(b));
        if (collide) { layerMatrix[a] |= 1u << b; layerMatrix[b] |= 1u << a; }
        else { layerMatrix[a] &= ~(1u << b); layerMatrix[b] &= ~(1u << a); }
        ClearAllContacts();
    }

    public bool GetLayerCollision(int a, int b) =>
        a is >= 0 and <= 31 && b is >= 0 and <= 31 && (layerMatrix[a] & (1u << b)) != 0;

    /// <summary>
    /// Whether two colliders may push each other: the layer matrix, and the rule that a body on a layer defined
    /// to let bodies pass through (<see cref="Layers.Define"/>) meets only the static world, never another body.
    /// </summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        if (a.world != this || b.world != this) return false;
        var ba = a.attachedBody;
        var bb = b.attachedBody;
        if (ba is null && bb is null) return false;
        if (ba == bb) return false;
        return LayersMeet(a.SceneObject.Layer, ba is not null, b.SceneObject.Layer, bb is not null);
    }

    internal bool LayersMeet(int layerA, bool aMoves, int layerB, bool bMoves)
    {
        if (aMoves && bMoves && (Layers.BodiesPassThrough(layerA) || Layers.BodiesPassThrough(layerB))) return false;
        return (layerMatrix[layerA] & (1u << layerB)) != 0;
    }

    void ClearAllContacts()
    {
        foreach (var b in bodies) b.rb?.ClearContactCache();
    }
}
