using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Keeps crowd agents from standing inside each other without physics contacts between them.
/// Once per fixed step, after the fixed hooks have set the agents' velocities and before the
/// physics steps, every pair of agents that would overlap on the ground plane where this step's
/// velocity takes them is pushed apart, in a few relaxation passes shared by inverse mass; the
/// push is added to the bodies' horizontal velocity, capped, and taken off again after the step. The push moves a body for that one step only, so
/// a body that nothing else drives (a stunned runner) does not gather speed from a pile: it
/// presses but never flies apart. The pairs are found on a uniform grid
/// hashed into fixed arrays, once a step (the passes walk the same neighbour lists), so the pass
/// allocates nothing once its arrays have grown.
/// </summary>
public sealed class CrowdSeparation : IEngineSystem
{
    public static CrowdSeparation Instance { get; private set; } = new();

    /// <summary>Share of an overlap undone in one relaxation pass.</summary>
    public float Stiffness { get; set; } = 0.7f;

    /// <summary>Relaxation passes per step: a pile pressed from all sides needs more than one.</summary>
    public int Iterations { get; set; } = 3;

    /// <summary>Most horizontal speed the push adds to an agent in one step, in units per second.</summary>
    public float MaxPushSpeed { get; set; } = 250f;

    // Before the physics system (order 0) in the fixed step.
    public int Order => -100;

    // Room for a big wave's crowd with its splits and its dying from the start: these grew the
    // first time more agents than ever stood in the pass, in the middle of a wave.
    const int AgentRoom = 256;
    readonly List<CrowdAgent> m_Agents = new(AgentRoom);
    Vector3[] m_Position = new Vector3[AgentRoom];
    Vector2[] m_Push = new Vector2[AgentRoom];
    Vector2[] m_Delta = new Vector2[AgentRoom];
    float[] m_InverseMass = new float[AgentRoom];
    float[] m_Radius = new float[AgentRoom];
    float[] m_Height = new float[AgentRoom];
    int[] m_Next = new int[AgentRoom];
    long[] m_CellKey = new long[AgentRoom * 2];
    int[] m_CellHead = new int[AgentRoom * 2];
    float m_Cell = 1f;
    // Each agent's neighbours of higher slot in the nine cells around it, found once a step and
    // walked by every relaxation pass: agent i's run is m_Candidates[m_CandidateStart[i]..m_CandidateStart[i + 1]).
    int[] m_CandidateStart = new int[AgentRoom + 1];
    int[] m_Candidates = new int[AgentRoom * CandidatesPerAgent];
    // Room for a tight pile's pairs (dozens of agents all near each other): the list grew at the
    // odd moment a crowd packed closer than ever before.
    const int CandidatesPerAgent = 32;

    public int Count => m_Agents.Count;

    /// <summary>Pairs pushed apart in the last step (for benches and tests).</summary>
    public int LastPairs { get; private set; }

    internal static void Install()
    {
        EngineLoop.AddSystem(Instance);
        EngineLoop.AddSystem(Instance.m_Undo);
    }

    readonly UndoPushes m_Undo;

    public CrowdSeparation() => m_Undo = new UndoPushes(this);

    /// <summary>Runs after the physics system (order 0) in the fixed step.</summary>
    sealed class UndoPushes(CrowdSeparation owner) : IEngineSystem
    {
        public int Order => 100;
        public void FixedStep() => owner.RemovePushes();
    }

    internal void Add(CrowdAgent agent)
    {
        if (agent.m_Slot >= 0) return;
        agent.m_Slot = m_Agents.Count;
        m_Agents.Add(agent);
    }

    internal void Remove(CrowdAgent agent)
    {
        int slot = agent.m_Slot;
        if (slot < 0 || slot >= m_Agents.Count || m_Agents[slot] != agent) return;
        int last = m_Agents.Count - 1;
        var moved = m_Agents[last];
        m_Agents[slot] = moved;
        moved.m_Slot = slot;
        m_Agents.RemoveAt(last);
        agent.m_Slot = -1;
    }

    public void FixedStep()
    {
        int n = m_Agents.Count;
        LastPairs = 0;
        if (n < 2) return;
        Gather(n);
        BuildGrid(n);
        FindCandidates(n);
        int pairs = 0;
        for (int pass = 0; pass < Iterations; pass++)
        {
            pairs = 0;
            for (int i = 0; i < n; i++) pairs += PushNeighbours(i);
            for (int i = 0; i < n; i++)
            {
                m_Push[i] += m_Delta[i] * Stiffness;
                m_Delta[i] = Vector2.Zero;
            }
            if (pairs == 0) break;
        }
        LastPairs = pairs;
        Apply(n);
    }

    void Gather(int n)
    {
        if (m_Position.Length < n)
        {
            int size = Math.Max(n, m_Position.Length * 2);
            m_Position = new Vector3[size];
            m_Push = new Vector2[size];
            m_Delta = new Vector2[size];
            m_InverseMass = new float[size];
            m_Radius = new float[size];
            m_Height = new float[size];
            m_Next = new int[size];
            m_CandidateStart = new int[size + 1];
            if (m_Candidates.Length < size * CandidatesPerAgent) m_Candidates = new int[size * CandidatesPerAgent];
        }
        float largest = 1f;
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var agent = m_Agents[i];
            var body = agent.Body;
            bool moves = body != null && !body.IsKinematic;
            // Where this step's velocity takes the agent: the overlap to undo is the one it would have there.
            m_Position[i] = moves ? agent.Position + body!.Velocity * dt : agent.Position;
            m_Push[i] = Vector2.Zero;
            m_Delta[i] = Vector2.Zero;
            // Shares follow the square root of the masses: heavier agents still shove lighter ones,
            // but a light one caught between heavy ones is not squeezed into them.
            m_InverseMass[i] = moves ? 1f / MathF.Sqrt(body!.Mass) : 0f;
            m_Radius[i] = agent.Radius;
            m_Height[i] = agent.Height;
            if (agent.Radius > largest) largest = agent.Radius;
        }
        // Cells as wide as the widest agent: overlapping agents are always in neighbouring cells.
        m_Cell = largest * 2f;
    }

    void BuildGrid(int n)
    {
        int capacity = m_CellKey.Length;
        if (capacity < n * 2)
        {
            while (capacity < n * 2) capacity *= 2;
            m_CellKey = new long[capacity];
            m_CellHead = new int[capacity];
        }
        Array.Fill(m_CellHead, -1);
        for (int i = 0; i < n; i++)
        {
            int slot = FindCell(CellOf(m_Position[i]), insert: true);
            m_Next[i] = m_CellHead[slot];
            m_CellHead[slot] = i;
        }
    }

    long CellOf(Vector3 p) => Key((int)MathF.Floor(p.X / m_Cell), (int)MathF.Floor(p.Z / m_Cell));

    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    // Open addressing: the slot holding the cell, or -1 when it is empty and not inserted.
    int FindCell(long key, bool insert)
    {
        int mask = m_CellKey.Length - 1;
        int slot = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15L)) >> 40) & mask;
        while (true)
        {
            if (m_CellHead[slot] < 0)
            {
                if (!insert) return -1;
                m_CellKey[slot] = key;
                return slot;
            }
            if (m_CellKey[slot] == key) return slot;
            slot = (slot + 1) & mask;
        }
    }

    // The cells come from where the step started (a push is small next to a cell), so the
    // neighbours to test are the same in every pass.
    void FindCandidates(int n)
    {
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            m_CandidateStart[i] = count;
            var p = m_Position[i];
            int cx = (int)MathF.Floor(p.X / m_Cell), cz = (int)MathF.Floor(p.Z / m_Cell);
            for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                int slot = FindCell(Key(cx + dx, cz + dz), insert: false);
                if (slot < 0) continue;
                for (int j = m_CellHead[slot]; j >= 0; j = m_Next[j])
                {
                    if (j <= i) continue; // each pair once
                    if (count == m_Candidates.Length) Array.Resize(ref m_Candidates, count * 2);
                    m_Candidates[count++] = j;
                }
            }
        }
        m_CandidateStart[n] = count;
    }

    int PushNeighbours(int i)
    {
        var p = m_Position[i];
        p.X += m_Push[i].X;
        p.Z += m_Push[i].Y;
        float radius = m_Radius[i], height = m_Height[i];
        int pairs = 0;
        for (int k = m_CandidateStart[i], end = m_CandidateStart[i + 1]; k < end; k++)
        {
            int j = m_Candidates[k];
            var q = m_Position[j];
            q.X += m_Push[j].X;
            q.Z += m_Push[j].Y;
            // Apart in height (one on a step above the other, one falling past): no push.
            if (q.Y > p.Y + height || p.Y > q.Y + m_Height[j]) continue;
            float reach = radius + m_Radius[j];
            var d = new Vector2(p.X - q.X, p.Z - q.Z);
            float distSq = d.LengthSquared();
            if (distSq >= reach * reach) continue;
            float wa = m_InverseMass[i], wb = m_InverseMass[j];
            float total = wa + wb;
            if (total <= 0f) continue;
            float dist = MathF.Sqrt(distSq);
            // Two agents on the same spot part along a direction fixed by their slots.
            var normal = dist > 1e-4f ? d / dist : new Vector2(MathF.Cos(i * 2.399f + j), MathF.Sin(i * 2.399f + j));
            var push = normal * (reach - dist);
            m_Delta[i] += push * (wa / total);
            m_Delta[j] -= push * (wb / total);
            pairs++;
        }
        return pairs;
    }

    void Apply(int n)
    {
        float dt = Time.FixedDeltaTime;
        if (dt <= 0f) return;
        float scale = 1f / dt;
        float maxSq = MaxPushSpeed * MaxPushSpeed;
        for (int i = 0; i < n; i++)
        {
            var push = m_Push[i];
            if (push == Vector2.Zero) continue;
            var body = m_Agents[i].Body;
            if (body == null || body.IsKinematic) continue;
            var add = push * scale;
            float lenSq = add.LengthSquared();
            if (lenSq > maxSq) add *= MaxPushSpeed / MathF.Sqrt(lenSq);
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X + add.X, v.Y, v.Z + add.Y);
            m_Agents[i].m_Pushed = add;
        }
    }

    void RemovePushes()
    {
        for (int i = 0; i < m_Agents.Count; i++)
        {
            var agent = m_Agents[i];
            var add = agent.m_Pushed;
            if (add == Vector2.Zero) continue;
            agent.m_Pushed = Vector2.Zero;
            var body = agent.Body;
            if (body == null || body.IsKinematic) continue;
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X - add.X, v.Y, v.Z - add.Y);
        }
    }

    [ClassReset]
    static void ResetClassState() => Instance = new CrowdSeparation();
}
