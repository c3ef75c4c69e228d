/*
 * Lays skid marks point by point and inspects both the stored sections and the mesh built from
 * them. AddSkidMark takes the index of a trail's previous section, or -1 to start a trail, and
 * returns the index to pass in next time, so the caller carries each trail along. Points only
 * change the stored sections and pending mesh data; the tests run a world frame before reading the
 * mesh. Sections live in a ring of MAX_MARKS slots, each owning four vertices and six triangle
 * indices, so slot numbers translate directly into mesh offsets.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>The skid-mark ring: trails of quads on flat ground, what a new point adds, and what the mesh shows.</summary>
public class SkidmarkTests
{
    static (GameWorld World, Skidmark Marks) Build()
    {
        Skidmark? marks = null;
        var world = new GameWorld(s => marks = s.CreateObject("Skidmarks").AddComponent<Skidmark>());
        world.Frame();
        return (world, marks!);
    }

    static Vector3 At(float z) => new(0f, 0f, z);

    /// <summary>Quads of the uploaded mesh whose two triangles cover some area (a zero-length quad covers none).</summary>
    static int VisibleQuads(Mesh mesh)
    {
        var v = mesh.VertexSpan;
        var t = mesh.TriangleSpan(0);
        int quads = 0;
        // Six indices make one quad. The first triangle stands for the whole: the cross product's
        // length is twice its area, and it is zero when the quad is folded to a line.
        for (int q = 0; q + 5 < t.Length; q += 6)
        {
            float area = Vector3.Cross(v[t[q + 1]] - v[t[q]], v[t[q + 2]] - v[t[q]]).Length();
            if (area > 1e-6f) quads++;
        }
        return quads;
    }

    [Fact]
    public void A_point_under_a_metre_from_the_last_adds_nothing_and_keeps_the_trail()
    {
        var (world, marks) = Build();
        using var _ = world;
        int first = marks.AddSkidMark(At(0f), Vector3.UnitY, 0.5f, -1);
        // A point that is too close returns the index it was given, so the caller can store the
        // result without checking. Exactly one metre already counts as far enough.
        Assert.Equal(first, marks.AddSkidMark(At(0.9f), Vector3.UnitY, 0.5f, first));
        Assert.Equal(1, marks.MarkIndex);
        Assert.Equal(1, marks.AddSkidMark(At(1f), Vector3.UnitY, 0.5f, first));
    }

    [Theory]
    [InlineData(-0.1f, -1, 0)]      // a negative intensity breaks the trail
    [InlineData(0.5f, 0, 127)]      // the wheels' 0.5 is 127 of 255
    [InlineData(3f, 0, 255)]        // above 1 counts as 1
    public void Intensity_breaks_the_trail_or_sets_the_opacity(float intensity, int index, byte stored)
    {
        var (world, marks) = Build();
        using var _ = world;
        Assert.Equal(index, marks.AddSkidMark(At(0f), Vector3.UnitY, intensity, -1));
        // A negative intensity stores nothing, so slot 0 still reads 0. Otherwise 0.5 × 255 =
        // 127.5 is cut down to 127, not rounded up.
        Assert.Equal(stored, marks.Section(0).Intensity);
        Assert.Equal(index + 1, marks.MarkIndex);
    }

    [Fact]
    public void Three_points_a_metre_apart_show_one_quad_lying_on_the_ground()
    {
        var (world, marks) = Build();
        using var _ = world;
        int last = -1;
        // Section 0 has no predecessor and draws nothing, section 1 makes a quad without length,
        // and section 2 spans z 1 to 2, the one visible quad.
        for (int i = 0; i < 3; i++) last = marks.AddSkidMark(At(i), Vector3.UnitY, 0.5f, last);
        world.Frame();

        Assert.Equal(1, VisibleQuads(marks.Mesh));
        // The first quad has no length: the first section took its edges from the second.
        Assert.Equal(marks.Section(1).Posl, marks.Section(0).Posl);
        var v = marks.Mesh.VertexSpan;
        // Section 2 owns vertices 8 to 11: vertex 8 is the left edge at the previous point, vertex
        // 11 the right edge at its own.
        Near(new Vector3(-Skidmark.MARK_WIDTH / 2f, Skidmark.GROUND_OFFSET, 1f), v[8]);
        Near(new Vector3(Skidmark.MARK_WIDTH / 2f, Skidmark.GROUND_OFFSET, 2f), v[11]);
        Assert.Equal(127, marks.Mesh.ColorSpan[8].A);
        // Seen from above, the quad's front faces up (clockwise from above in the left-handed world).
        var t = marks.Mesh.TriangleSpan(0);
        // Index 12 is where section 2's six indices begin, after two earlier quads.
        Assert.True(Vector3.Cross(v[t[13]] - v[t[12]], v[t[14]] - v[t[12]]).Y > 0f);
    }

    [Fact]
    public void A_broken_trail_starts_a_new_mark_without_a_quad_across_the_gap()
    {
        var (world, marks) = Build();
        using var _ = world;
        int last = -1;
        for (int i = 0; i < 3; i++) last = marks.AddSkidMark(At(i), Vector3.UnitY, 0.5f, last);
        last = marks.AddSkidMark(At(3f), Vector3.UnitY, -1f, last);   // the wheel stops skidding
        // The broken point uses no slot, so the next trail starts in section 3. Each trail of
        // three points shows one quad, two in all.
        Assert.Equal(-1, last);
        for (int i = 10; i < 13; i++) last = marks.AddSkidMark(At(i), Vector3.UnitY, 0.5f, last);
        world.Frame();
        Assert.Equal(2, VisibleQuads(marks.Mesh));
        Assert.Equal(-1, marks.Section(3).LastIndex);
    }

    [Fact]
    public void After_the_ring_is_full_the_next_section_takes_slot_zero_and_the_oldest_quad_goes()
    {
        var (world, marks) = Build();
        using var _ = world;
        int last = -1;
        for (int i = 0; i < Skidmark.MAX_MARKS; i++) last = marks.AddSkidMark(At(i), Vector3.UnitY, 0.5f, last);
        world.Frame();
        // Two slots show nothing: slot 0 has no predecessor and slot 1's quad has no length.
        Assert.Equal(Skidmark.MAX_MARKS - 2, VisibleQuads(marks.Mesh));

        // The slot wraps round to 0, but the trail still joins the last slot, so a section's
        // predecessor can have a higher index than its own.
        Assert.Equal(0, marks.AddSkidMark(At(Skidmark.MAX_MARKS), Vector3.UnitY, 0.5f, last));
        Assert.Equal(Skidmark.MAX_MARKS - 1, marks.Section(0).LastIndex);
        // New trails starting in slots 1 and 2 fold those slots' old quads away (slot 1's had no length).
        Assert.Equal(1, marks.AddSkidMark(At(5000f), Vector3.UnitY, 0.5f, -1));
        Assert.Equal(2, marks.AddSkidMark(At(6000f), Vector3.UnitY, 0.5f, -1));
        world.Frame();
        Assert.Equal(Skidmark.MAX_MARKS, marks.Mesh.VertexSpan[2].Z, 3);   // slot 0: from section 1023 to section 1024
        // Slot 0 gained a visible quad, slot 1 had none to lose and slot 2 lost one, so the count
        // comes out as before.
        Assert.Equal(Skidmark.MAX_MARKS - 2, VisibleQuads(marks.Mesh));
    }

    [Fact]
    public void Clearing_during_a_trail_wipes_the_mesh_and_the_trail_carries_on_from_its_last_section()
    {
        var (world, marks) = Build();
        using var _ = world;
        int last = -1;
        for (int i = 0; i < 4; i++) last = marks.AddSkidMark(At(i), Vector3.UnitY, 0.5f, last);
        world.Frame();
        Assert.Equal(2, VisibleQuads(marks.Mesh));

        // Clearing empties the mesh but keeps the sections, so the index held in last stays
        // usable. The next point draws one quad from z 3 to z 4, joined to a section that is
        // itself no longer drawn.
        marks.ClearSkidmarks();
        world.Frame();
        Assert.Equal(0, VisibleQuads(marks.Mesh));

        last = marks.AddSkidMark(At(4f), Vector3.UnitY, 0.5f, last);
        world.Frame();
        Assert.Equal(1, VisibleQuads(marks.Mesh));
        Near(new Vector3(-Skidmark.MARK_WIDTH / 2f, Skidmark.GROUND_OFFSET, 3f), marks.Mesh.VertexSpan[last * 4]);
    }

    [Fact]
    public void Many_wheels_marking_in_one_frame_upload_the_mesh_once_and_allocate_nothing()
    {
        var (world, marks) = Build();
        using var _ = world;
        var trails = new int[] { -1, -1, -1, -1 };
        void Mark(int frame)
        {
            // At 1.5 m a frame every call passes the one-metre threshold, so each wheel adds a
            // section in each frame.
            for (int w = 0; w < trails.Length; w++) trails[w] = marks.AddSkidMark(new Vector3(w * 3f, 0f, frame * 1.5f), Vector3.UnitY, 0.5f, trails[w]);
        }
        // Fifty frames of warm-up come before the counters are read. With four wheels the whole
        // run lays 1200 sections, so the measured part also passes the ring's wrap.
        for (int f = 0; f < 50; f++) { Mark(f); world.Frame(); }
        int uploads = marks.Uploads;
        int version = marks.Mesh.Version;
        for (int f = 50; f < 300; f++) { Mark(f); world.Frame(); }
        // A thousand points over 250 frames must cause 250 uploads: marking only notes that the
        // mesh is out of date, and the frame uploads once.
        Assert.Equal(uploads + 250, marks.Uploads);
        Assert.Equal(version + 250 * 6, marks.Mesh.Version);   // six arrays set, once each per frame
        Assert.Equal(0, AllocatedByMarks(marks));
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>Bytes allocated by two wheels laying 2000 sections each round the ring, then a clear.</summary>
    static long AllocatedByMarks(Skidmark marks)
    {
        var trails = new int[] { -1, -1 };
        // Three rounds run before the counter is read, so anything allocated on first use stays
        // out of the measurement. The 2 m spacing makes each later call add a section.
        for (int i = 0; i < 3; i++) for (int w = 0; w < 2; w++) trails[w] = marks.AddSkidMark(new Vector3(w, 0f, 9000f + i * 2f), Vector3.UnitY, 0.5f, trails[w]);
        // Counts this thread only, and no world frame runs before the second reading, so the
        // figure covers adding points and clearing, not the per-frame update.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 3; i < 2000; i++) for (int w = 0; w < 2; w++) trails[w] = marks.AddSkidMark(new Vector3(w, 0f, 9000f + i * 2f), Vector3.UnitY, 0.5f, trails[w]);
        marks.ClearSkidmarks();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
