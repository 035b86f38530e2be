using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;
using Material = Muzzlecraft.Engine.Material;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// Groups the visible mesh renderers of one camera by mesh and look, and draws each group with
/// one instanced call: opaque groups first, then (after the sky) the see-through ones without
/// writing depth.
/// Every list is kept from frame to frame, so a steady scene allocates nothing. The instances of
/// all groups share one array (each group a run of it), so a group meeting more instances than
/// ever before grows nothing; a group is only its look and its run.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    sealed class Batch
    {
        public Engine.Mesh Mesh = null!;
        public Material Look = null!;
        public bool Transparent;
        public int Count;
        /// <summary>Instances placed in its run so far while the shared array is filled.</summary>
        public int Placed;
        /// <summary>World radius of its first instance this frame: small things draw before big floors.</summary>
        public float Size;
        /// <summary>Largest on-screen size of an instance this frame (see <see cref="Gather"/>'s span).</summary>
        public float Span;
        public ToonVariant Variant;
        public int First;
        public int IdleFrames;
    }

    // Sized for the looks a busy wave shows at once and those fading out, so they never grow
    // mid-run. Looks come and go (a target blinking, a colour fading: a fading crowd shows a new
    // shade of each look every frame, each kept a few frames); their batches are kept for the next.
    const int Looks = 1024;
    readonly Dictionary<LookKey, Batch> m_ByKey = new(Looks);
    readonly List<Batch> m_Batches = new(Looks);
    readonly List<Batch> m_Order = new(Looks);
    readonly List<LookKey> m_Stale = new(Looks);
    readonly Stack<Batch> m_Spare = MakeSpares(Looks);
    readonly GpuMeshes m_Meshes = new();
    readonly InstanceBuffer m_Instances = new();
    // Room for a busy wave's instances from the start: growing mid-run is an allocation of its own.
    // The visible renderers in the order met (their group, matrix and distance), then every
    // instance in its group's run of m_All, with its distance for the sort.
    const int Instances = 4096;
    Batch[] m_SeenBatch = new Batch[Instances];
    Matrix4x4[] m_SeenMatrix = new Matrix4x4[Instances];
    float[] m_SeenDepth = new float[Instances];
    Matrix4x4[] m_All = new Matrix4x4[Instances];
    float[] m_Depths = new float[Instances];
    int m_FramesSinceSweep;
    bool m_Uploaded;

    /// <summary>Renderers drawn and culled in the last camera pass (for the frame statistics).</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <param name="lodScale">
    /// Camera-distance factor: a sphere of radius r at distance d spans r * lodScale / d of the
    /// window's height (for orthographic cameras pass a negative value: -1 / orthographic size).
    /// </param>
    public void Gather(in Frustum frustum, int cullingMask, float alpha, Vector3 cameraPosition, float lodScale)
    {
        float lodBelow = RenderSettings.LowDetailBelow;
        for (int i = 0; i < m_Batches.Count; i++) m_Batches[i].Count = 0;
        Drawn = Culled = 0;
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null || mesh.VertexCount == 0) continue;
            if ((cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var m = r.DrawMatrix(alpha);
            var centre = Vector3.Transform(mesh.Bounds.Center, m);
            float scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
            if (!frustum.IntersectsSphere(centre, mesh.BoundingRadius * scale))
            {
                Culled++;
                continue;
            }
            float radius = mesh.BoundingRadius * scale;
            float span = lodScale >= 0f
                ? radius * lodScale / MathF.Max(1e-3f, Vector3.Distance(centre, cameraPosition))
                : radius * -lodScale;
            r.MarkVisible(span);
            if (mesh.LowDetail != null && lodBelow > 0f && span < lodBelow) mesh = mesh.LowDetail;
            var batch = Find(mesh, material);
            if (batch.Count == 0)
            {
                batch.Size = mesh.BoundingRadius * scale;
                batch.Span = span;
            }
            else batch.Span = MathF.Max(batch.Span, span);
            batch.Count++;
            if (Drawn == m_SeenBatch.Length) GrowSeen();
            m_SeenBatch[Drawn] = batch;
            m_SeenMatrix[Drawn] = m;
            m_SeenDepth[Drawn] = Vector3.DistanceSquared(centre, cameraPosition);
            Drawn++;
        }
        DropIdleBatches();
        PlaceInstances();
        SortForDrawing();
    }

    void GrowSeen()
    {
        int size = m_SeenBatch.Length * 2;
        Array.Resize(ref m_SeenBatch, size);
        Array.Resize(ref m_SeenMatrix, size);
        Array.Resize(ref m_SeenDepth, size);
    }

    /// <summary>Each group a run of the shared array, in the order its instances were met.</summary>
    void PlaceInstances()
    {
        if (m_All.Length < Drawn)
        {
            m_All = new Matrix4x4[Math.Max(Drawn, m_All.Length * 2)];
            m_Depths = new float[m_All.Length];
        }
        int at = 0;
        for (int i = 0; i < m_Batches.Count; i++)
        {
            var b = m_Batches[i];
            b.First = at;
            b.Placed = 0;
            at += b.Count;
        }
        for (int v = 0; v < Drawn; v++)
        {
            var b = m_SeenBatch[v];
            int k = b.First + b.Placed++;
            m_All[k] = m_SeenMatrix[v];
            m_Depths[k] = m_SeenDepth[v];
        }
    }

    /// <summary>
    /// Opaque things nearest first and small before big, so the software renderer's depth test
    /// throws away hidden pixels of the crowd and the floor before shading them; see-through
    /// things farthest first so they blend over what is behind them.
    /// </summary>
    void SortForDrawing()
    {
        for (int i = 0; i < m_Batches.Count; i++)
        {
            var b = m_Batches[i];
            if (b.Count > 0) b.Variant = VariantFor(b);
            if (b.Count < 2) continue;
            if (b.Transparent)
            {
                for (int k = b.First; k < b.First + b.Count; k++) m_Depths[k] = -m_Depths[k];
            }
            Array.Sort(m_Depths, m_All, b.First, b.Count);
        }
        m_Order.Clear();
        for (int i = 0; i < m_Batches.Count; i++)
            if (m_Batches[i].Count > 0) m_Order.Add(m_Batches[i]);
        for (int i = 1; i < m_Order.Count; i++)
        {
            var b = m_Order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(m_Order[j], b))
            {
                m_Order[j + 1] = m_Order[j];
                j--;
            }
            m_Order[j + 1] = b;
        }
    }

    /// <summary>
    /// Below this on-screen size (the span's units) a mesh sees the camera from nearly one
    /// direction, and its light and fog worked out per vertex look as per pixel.
    /// </summary>
    const float SmallBelow = 0.1f;

    ToonVariant VariantFor(Batch b) =>
        b.Span < SmallBelow ? ToonVariant.Small : m_Meshes.IsFlat(b.Mesh) ? ToonVariant.Flat : ToonVariant.Smooth;

    // Grouped by shader build so it switches a few times a pass, then small before big.
    static bool DrawsAfter(Batch a, Batch b) => a.Variant != b.Variant ? a.Variant > b.Variant : a.Size > b.Size;

    /// <summary>Uploads this camera's instances and draws the opaque groups (depth written).</summary>
    public void DrawOpaque(ToonShader shader, in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 toLight, Vector3 lightColor)
    {
        DrawCalls = 0;
        Triangles = 0;
        m_Uploaded = false;
        if (!shader.IsValid) return;
        int total = Drawn;
        if (total == 0) return;

        Rlgl.DrawRenderBatchActive();
        m_Instances.Upload(m_All, total);
        m_Uploaded = true;
        shader.SetScene(viewProjection, cameraPosition, toLight, lightColor);
        DrawPass(shader, transparent: false);
        EndPass(shader);
    }

    /// <summary>
    /// The see-through groups, blended without writing depth. After the sky, so they blend over
    /// it rather than being painted over where nothing solid is behind them.
    /// </summary>
    public void DrawTransparent(ToonShader shader)
    {
        if (!m_Uploaded) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawPass(shader, transparent: true);
        Rlgl.EnableDepthMask();
        EndPass(shader);
    }

    static void EndPass(ToonShader shader)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        shader.Release();
    }

    unsafe void DrawPass(ToonShader shader, bool transparent)
    {
        for (int i = 0; i < m_Order.Count; i++)
        {
            var b = m_Order[i];
            if (b.Transparent != transparent) continue;
            var gpu = m_Meshes.Get(b.Mesh);
            shader.Use(b.Variant);
            shader.SetLook(b.Look);
            if (!Rlgl.EnableVertexArray(gpu.VaoId)) continue;
            m_Instances.Bind(b.First);
            Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, b.Count);
            DrawCalls++;
            Triangles += gpu.TriangleCount * b.Count;
        }
    }

    static Stack<Batch> MakeSpares(int count)
    {
        var spares = new Stack<Batch>(count * 2);
        for (int i = 0; i < count; i++) spares.Push(new Batch());
        return spares;
    }

    Batch Find(Engine.Mesh mesh, Material material)
    {
        var key = new LookKey(mesh, material);
        if (m_ByKey.TryGetValue(key, out var batch))
        {
            batch.Look = material;
            return batch;
        }
        batch = m_Spare.Count > 0 ? m_Spare.Pop() : new Batch();
        batch.Mesh = mesh;
        batch.Look = material;
        batch.Transparent = material.IsTransparent;
        batch.Count = 0;
        batch.IdleFrames = 0;
        m_ByKey[key] = batch;
        m_Batches.Add(batch);
        return batch;
    }

    /// <summary>Frees the GPU copies of meshes the game has let go of now (after a scene change and a full collection).</summary>
    public void ReleaseCollectedMeshes()
    {
        m_FramesSinceSweep = 0;
        m_Meshes.ReleaseCollected();
    }

    /// <summary>
    /// A look unused for a few frames (a colour fading shows a new look every frame) goes back to
    /// the spares, so a fading crowd does not hold a batch for every shade it passed through.
    /// </summary>
    const int IdleFramesKept = 8;

    void DropIdleBatches()
    {
        // Now and then the GPU copies of meshes the game has let go of are freed (a level's looks once the next is up).
        if (++m_FramesSinceSweep >= 600)
        {
            m_FramesSinceSweep = 0;
            m_Meshes.ReleaseCollected();
        }
        bool any = false;
        for (int i = 0; i < m_Batches.Count; i++)
        {
            var b = m_Batches[i];
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            any |= b.IdleFrames > IdleFramesKept;
        }
        if (!any) return;
        m_Stale.Clear();
        foreach (var (key, b) in m_ByKey)
            if (b.IdleFrames > IdleFramesKept) m_Stale.Add(key);
        for (int i = 0; i < m_Stale.Count; i++) m_ByKey.Remove(m_Stale[i]);
        for (int i = m_Batches.Count - 1; i >= 0; i--)
        {
            var b = m_Batches[i];
            if (b.IdleFrames <= IdleFramesKept) continue;
            m_Batches.RemoveAt(i);
            b.Mesh = null!;
            b.Look = null!;
            m_Spare.Push(b);
        }
    }

    public void Dispose()
    {
        m_Meshes.Dispose();
        m_Instances.Dispose();
    }
}
