namespace Tinkerloo.Engine;

/// <summary>
/// Sprites, text resources, clips and object templates by name. Entries are made lazily on first use (or ahead, on
/// worker threads, by <see cref="Prepare"/>) and kept.
/// A missing name returns nothing and is remembered in <see cref="Missing"/>, so a test can find it.
/// </summary>
public sealed class ResourceRegistry
{
    private sealed class Job
    {
        public required string Name;
        public required Func<object?> Make;
        public bool Started;
        public readonly ManualResetEventSlim Done = new();
        public object? Value;
        public bool Failed;
        /// <summary>Held in memory once made (else, with a disk cache, only written there); changed under the gate.</summary>
        public bool Keep;
        public float Scale;
    }

    private readonly object gate = new();
    private readonly Dictionary<string, Func<object?>> makers = new();
    private readonly Dictionary<string, object?> cache = new();
    private readonly HashSet<string> missing = new();
    private readonly HashSet<string> requested = new();
    private readonly Dictionary<string, Job> jobs = new();
    private readonly Queue<Job> queue = new();
    // Read-ahead for the next scene goes before the rest of a preparation.
    private readonly Queue<Job> urgent = new();
    private int workers;
    private HashSet<string> sceneNames = new();
    private HashSet<string> previousSceneNames = new();
    // What each scene loaded on its last visit (from the disk cache for a scene not visited since the start).
    private readonly Dictionary<string, string[]> sceneUses = new();
    // Names read ahead for the scene to come that it has not loaded yet, and those the scene shown now has not.
    private HashSet<string> readAhead = new(), unclaimed = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<(string Name, Sprite Picture)> pictureAhead = new();
    private int writes; // disk writes in flight, under the gate

    [ThreadStatic] private static float makingScale;

    /// <summary>
    /// Pixels a layout unit that pictures are drawn at from now on: the app sets it from the window (see
    /// <see cref="StepFor"/>). A picture made at a lower scale is drawn again when the host next shows it.
    /// </summary>
    public float PictureScale { get; set; } = 1;

    /// <summary>The scale a recipe running on this thread draws at: the registry's while it makes an entry, else 1.</summary>
    public static float DrawingScale => makingScale > 0 ? makingScale : 1;

    /// <summary>
    /// The drawing scale for a window of so many pixels a layout unit: rounded up to an eighth, so pictures are never
    /// drawn below the window's resolution and a few sizes serve every window (the disk cache keeps working), and at
    /// most 1 (pictures are designed at one pixel a unit).
    /// </summary>
    public static float StepFor(float pixelsPerUnit)
        => float.IsFinite(pixelsPerUnit) ? Math.Clamp(MathF.Ceiling(pixelsPerUnit * 8 - 0.01f) / 8, 0.25f, 1f) : 1f;

    private static object? Make(Func<object?> make, float scale)
    {
        float before = makingScale;
        makingScale = scale;
        try { return make(); }
        finally { makingScale = before; }
    }

    /// <summary>Where drawn pictures and sounds are kept between visits and starts; null keeps everything in memory.</summary>
    public DrawnCache? Disk { get; set; }

    /// <summary>Raised for each picture let go at a scene change, so the host frees its texture.</summary>
    public event Action<Sprite>? Released;

    public IEnumerable<string> Names { get { lock (gate) return makers.Keys.ToArray(); } }
    /// <summary>Names asked for that have no entry.</summary>
    public IReadOnlyCollection<string> Missing { get { lock (gate) return missing.ToArray(); } }
    /// <summary>Every name asked for.</summary>
    public IReadOnlyCollection<string> Requested { get { lock (gate) return requested.ToArray(); } }

    /// <summary>The entries held in memory now (for memory figures).</summary>
    public object[] Held() { lock (gate) return cache.Values.OfType<object>().ToArray(); }

    public void Register(string name, Func<object?> make) { lock (gate) { makers[name] = make; cache.Remove(name); } }
    public void Add(string name, object value) { lock (gate) { makers[name] = () => value; cache[name] = value; } }
    public bool Has(string name) { lock (gate) return makers.ContainsKey(name); }

    /// <remarks>
    /// Safe from any thread. A name being prepared on a worker is waited for; one still queued is made here at once.
    /// </remarks>
    public T? Load<T>(string name) where T : class
    {
        Func<object?>? make;
        Job? job;
        float scale = PictureScale;
        lock (gate)
        {
            requested.Add(name);
            sceneNames.Add(name);
            readAhead.Remove(name);
            unclaimed.Remove(name);
            if (cache.TryGetValue(name, out var hit)) return hit as T;
            if (!makers.TryGetValue(name, out make)) { missing.Add(name); return null; }
            if (jobs.TryGetValue(name, out job) && !job.Started) { jobs.Remove(name); job = null; }
        }
        object? v;
        if (job != null)
        {
            job.Done.Wait();
            // A maker that failed on a worker runs again here, so its fault is reported where it is used.
            // One made for the disk only is read back from there.
            v = job.Failed || job.Scale != scale ? Make(make, scale) : job.Value ?? Disk?.Read(name, scale) ?? Make(make, scale);
        }
        else if (Disk?.Read(name, scale) is { } stored) v = stored;
        else
        {
            v = Make(make, scale);
            if (Disk != null && v is Tinkerloo.Engine.Sprite or AudioClip) WriteLater(name, v, scale);
        }
        Adopt(name, v, make, scale);
        lock (gate) cache[name] = v;
        return v as T;
    }

    // Written from a copy on a worker, so the frame does not wait for the disk.
    private void WriteLater(string name, object v, float scale)
    {
        var copy = v is Sprite s ? new Sprite(s.Name, s.PixelWidth, s.PixelHeight, (byte[])s.Pixels.Clone(), s.Width, s.Height, s.Scale) : v;
        InBackground(() =>
        {
            try { Disk?.Write(name, copy, scale); }
            catch (Exception e) { Log.Warning($"drawn cache: {name} not written: {e.Message}"); }
        });
    }

    private void InBackground(Action write)
    {
        lock (gate) writes++;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { write(); }
            finally { lock (gate) { writes--; Monitor.PulseAll(gate); } }
        });
    }

    /// <summary>
    /// Drops what is queued for preparing and waits for the jobs and disk writes already running, so the data folder
    /// can be closed or removed. The registry stays usable: what was not prepared is made when it is loaded.
    /// </summary>
    /// <returns>False if work was still running when the time ran out.</returns>
    public bool StopBackgroundWork(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (gate)
        {
            // Nobody waits on a job not started yet: a load takes such a job over.
            while ((Next(urgent) ?? Next(queue)) is { } job) jobs.Remove(job.Name);
            while (workers > 0 || writes > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) break;
            }
            return workers == 0 && writes == 0;
        }
    }

    // A picture made here can be drawn again from the disk copy or its maker, so the host may drop its pixels.
    private void Adopt(string name, object? v, Func<object?> make, float scale)
    {
        if (v is not Sprite sp || sp.Recipe != null) return;
        sp.RecipeScale = scale;
        sp.Recipe = at =>
        {
            var again = Disk?.Read(name, at) as Sprite ?? Make(make, at) as Sprite;
            if (again == null || ReferenceEquals(again, sp)) throw new InvalidOperationException($"picture '{name}' cannot be drawn again");
            return again;
        };
    }

    /// <summary>
    /// Called by the scene registry before a scene is built: names loaded from now on belong to it. What the scene
    /// left behind loaded is remembered (and kept in the disk cache) for reading it ahead next time.
    /// </summary>
    /// <param name="leaving">The scene that ends ("" for none).</param>
    internal void BeginScene(string leaving)
    {
        string[]? changed = null;
        lock (gate)
        {
            previousSceneNames = sceneNames;
            sceneNames = new();
            if (leaving.Length > 0 && previousSceneNames.Count > 0)
            {
                var used = previousSceneNames.Order(StringComparer.Ordinal).ToArray();
                if (!sceneUses.TryGetValue(leaving, out var before) || !before.SequenceEqual(used)) changed = used;
                sceneUses[leaving] = used;
            }
        }
        if (changed != null && Disk is { } disk)
            InBackground(() => disk.WriteNames(leaving, changed));
    }

    /// <summary>True while pictures read ahead wait for <see cref="TakePictureReadAhead"/>.</summary>
    public bool PicturesAheadWaiting => !pictureAhead.IsEmpty;

    /// <summary>
    /// A picture read ahead for the scene to come, for the host to upload before the scene is built (one at a time,
    /// as its frames have room). False when none is waiting.
    /// </summary>
    public bool TakePictureReadAhead(out Sprite picture)
    {
        // One the scene chose not to use has been let go already.
        while (pictureAhead.TryDequeue(out var next))
            lock (gate)
                if (cache.TryGetValue(next.Name, out var held) && ReferenceEquals(held, next.Picture)) { picture = next.Picture; return true; }
        picture = null!;
        return false;
    }

    /// <summary>
    /// Starts reading (or making) on worker threads what <paramref name="scene"/> loaded on its last visit, in this
    /// start or an earlier one, so building it finds them ready. Returns how many were started.
    /// </summary>
    /// <remarks>What the scene has not loaded by the next scene change is let go again.</remarks>
    public int ReadAhead(string scene)
    {
        string[]? names;
        lock (gate) sceneUses.TryGetValue(scene, out names);
        if (names == null && Disk?.ReadNames(scene) is { } stored)
            lock (gate) names = sceneUses.TryAdd(scene, stored) ? stored : sceneUses[scene];
        if (names == null) return 0;
        int started = 0;
        lock (gate)
        {
            foreach (var n in names)
            {
                // One the scene shown now read ahead and never used stays for this one.
                if (unclaimed.Remove(n)) readAhead.Add(n);
                if (cache.ContainsKey(n) || !makers.TryGetValue(n, out var make)) continue;
                if (jobs.TryGetValue(n, out var job)) job.Keep = true; // being prepared: now kept, and taken first
                else jobs[n] = job = new Job { Name = n, Make = make, Keep = true };
                if (!job.Started) urgent.Enqueue(job);
                readAhead.Add(n);
                started++;
            }
            StartWorkers(0);
        }
        return started;
    }

    /// <summary>
    /// Called once the new scene is built: pictures and sounds only the scene before used are let go (they come back
    /// from the disk cache when asked for). Without a disk cache everything stays.
    /// </summary>
    internal void EndScene()
    {
        var gone = new List<Sprite>();
        lock (gate)
        {
            // Read ahead for the scene before and never asked for (it chose other pictures this time, or it never
            // got to them): not kept, and dropped when made. The new scene's may still be asked for after its build.
            foreach (var n in unclaimed)
            {
                if (jobs.TryGetValue(n, out var job)) job.Keep = false;
                else if (Disk != null && cache.Remove(n, out var v) && v is Sprite sp) gone.Add(sp);
            }
            (unclaimed, readAhead) = (readAhead, new());
            // The scene is built: what its first frame draws is uploaded there.
            pictureAhead.Clear();
            if (Disk == null) return;
            foreach (var n in previousSceneNames)
            {
                if (sceneNames.Contains(n) || !cache.TryGetValue(n, out var v) || v is not (Tinkerloo.Engine.Sprite or AudioClip)) continue;
                cache.Remove(n);
                if (v is Sprite sp) gone.Add(sp);
            }
            previousSceneNames = new();
        }
        foreach (var sp in gone) Released?.Invoke(sp);
    }

    /// <summary>
    /// Makes the named entries ahead on background threads, in the order given (a loading screen prepares the next
    /// screens this way). Names already made, queued or unknown are skipped.
    /// </summary>
    /// <param name="names">The names, most wanted first.</param>
    /// <param name="threads">Worker threads (0: half the cores, at most 2: each holds what it is making, so more raise the
    /// first start's memory peak).</param>
    /// <param name="keepInMemory">With a disk cache, the names held in memory once made (the next screen's); the rest
    /// are written to disk and read back when asked for.</param>
    public void Prepare(IEnumerable<string> names, int threads = 0, Func<string, bool>? keepInMemory = null)
    {
        lock (gate)
        {
            foreach (var n in names)
            {
                if (cache.ContainsKey(n) || jobs.ContainsKey(n) || !makers.TryGetValue(n, out var make)) continue;
                var job = new Job { Name = n, Make = make, Keep = keepInMemory?.Invoke(n) ?? false };
                jobs[n] = job;
                queue.Enqueue(job);
            }
            StartWorkers(threads);
        }
    }

    // Under the gate.
    private void StartWorkers(int threads)
    {
        if (threads <= 0) threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 2);
        for (; workers < threads && workers < queue.Count + urgent.Count; workers++)
            new Thread(Work) { IsBackground = true, Name = "prepare", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>True while prepared entries are still being made.</summary>
    public bool Preparing { get { lock (gate) return jobs.Count > 0; } }

    private void Work()
    {
        while (true)
        {
            Job? job;
            lock (gate)
            {
                job = Next(urgent) ?? Next(queue);
                if (job == null) { workers--; Monitor.PulseAll(gate); return; }
                job.Started = true;
                job.Scale = PictureScale;
            }
            try
            {
                // Made on an earlier start and not wanted in memory: nothing to do (a later load reads the file).
                if (Disk != null && !Volatile.Read(ref job.Keep) && Disk.Has(job.Name, job.Scale)) job.Value = null;
                else if (Disk?.Read(job.Name, job.Scale) is { } stored) job.Value = stored;
                else
                {
                    job.Value = Make(job.Make, job.Scale);
                    Disk?.Write(job.Name, job.Value, job.Scale);
                }
            }
            catch (Exception) { job.Failed = true; }
            lock (gate)
            {
                if (Disk != null && !job.Keep && job.Value is Tinkerloo.Engine.Sprite or AudioClip) job.Value = null;
                else if (!job.Failed) Adopt(job.Name, job.Value, job.Make, job.Scale);
                if (!job.Failed && job.Value != null) cache.TryAdd(job.Name, job.Value);
                if (job.Keep && readAhead.Contains(job.Name) && job.Value is Sprite ahead) pictureAhead.Enqueue((job.Name, ahead));
                jobs.Remove(job.Name);
            }
            job.Done.Set();
            CollectIfDue();
        }
    }

    /// <summary>
    /// Bytes the process may allocate while preparing before the preparation starts a (background) collection; 0 never.
    /// Making a picture or a sound allocates many times what it keeps (and with a disk cache most are written and let
    /// go), and the collector would otherwise let that garbage grow to hundreds of MB before it looks.
    /// </summary>
    public long CollectAfterBytes { get; set; } = 32L << 20;
    private long collectedAt = GC.GetTotalAllocatedBytes();

    private void CollectIfDue()
    {
        long every = CollectAfterBytes;
        if (every <= 0) return;
        long now = GC.GetTotalAllocatedBytes();
        long last = Volatile.Read(ref collectedAt);
        if (now - last < every || Interlocked.CompareExchange(ref collectedAt, now, last) != last) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    // The next job of a queue not yet taken (by another worker, or over by Load).
    private Job? Next(Queue<Job> q)
    {
        while (q.TryDequeue(out var job))
            if (!job.Started && jobs.TryGetValue(job.Name, out var live) && ReferenceEquals(live, job)) return job;
        return null;
    }

    public Sprite? Sprite(string name) => Load<Sprite>(name);
    public AudioClip? Clip(string name) => Load<AudioClip>(name);
    public Prefab? Prefab(string name) => Load<Prefab>(name);
    /// <summary>A text resource (a <see cref="string"/>).</summary>
    public string? Text(string name) => Load<string>(name);

    /// <summary>Loads on a later frame and hands the result (or null) to <paramref name="done"/>.</summary>
    public void LoadAsync<T>(MonoHost owner, string name, Action<T?> done) where T : class
        => owner.Invoke("__loadAsync_" + name, 0.001f, () => done(Load<T>(name)));
}

/// <summary>A behaviour base for objects that only need delayed calls (async loads, one-off timers).</summary>
public class MonoHost : Behaviour { }
