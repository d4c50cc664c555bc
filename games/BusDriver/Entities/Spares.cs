using Engine;

namespace Games.BusDriver.Scripts.Entities.Level
{
    /// <summary>
    /// What the road is done with, kept inactive for the next use of its template: a road part, a waiting passenger,
    /// a car or an obstacle made anew costs its objects, views and pictures every time. Whoever takes one sets it up
    /// as a new one would be, then shows it.
    /// </summary>
    public sealed class Spares
    {
        private readonly Dictionary<ObjectTemplate, Stack<GameObject>> free = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<GameObject, ObjectTemplate> templateOf = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<GameObject> away = new(ReferenceEqualityComparer.Instance);

        /// <summary>A kept one of the template, still inactive, under <paramref name="parent"/> with its own local place; null when none is kept.</summary>
        public GameObject? Take(ObjectTemplate template, Transform? parent)
        {
            if (!free.TryGetValue(template, out var kept) || PopAlive(kept) is not { } go) return null;
            go.Transform.SetParent(parent, worldPositionStays: false);
            return go;
        }

        /// <summary>The next of a stack still alive; those destroyed meanwhile are forgotten.</summary>
        private GameObject? PopAlive(Stack<GameObject> from)
        {
            while (from.TryPop(out var go))
            {
                away.Remove(go);
                if (go.IsAlive()) return go;
                templateOf.Remove(go);
            }
            return null;
        }

        /// <summary>
        /// Made from the template, shown at once as before; it may be put away later. One built ahead by
        /// <see cref="Prepare"/> serves first: it wakes only now, as a new one would.
        /// </summary>
        public GameObject Make(ObjectTemplate template, Transform parent)
        {
            if (Prepared(template) is { } ready)
            {
                ready.Transform.SetParent(parent, worldPositionStays: false);
                ready.SetActive(true);
                return ready;
            }
            var go = template.Instantiate(parent);
            templateOf[go] = template;
            return go;
        }

        /// <inheritdoc cref="Make(ObjectTemplate, Transform)"/>
        public GameObject Make(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        {
            if (Prepared(template) is { } ready)
            {
                ready.Transform.SetParent(null, worldPositionStays: false);
                ready.Transform.Position = position;
                ready.Transform.Rotation = rotation;
                ready.SetActive(true);
                return ready;
            }
            var go = template.Instantiate(position, rotation);
            templateOf[go] = template;
            return go;
        }

        // Built ahead and never shown: none of their behaviours has woken yet.
        private readonly Dictionary<ObjectTemplate, Stack<GameObject>> prepared = new(ReferenceEqualityComparer.Instance);
        private GameObject? asleep;

        /// <summary>
        /// Builds <paramref name="count"/> of the template now, while the game loads, kept hidden and asleep (no
        /// behaviour of theirs wakes or starts) until <see cref="Make(ObjectTemplate, Transform)"/> shows one: the
        /// road's first use of each template in play then builds nothing.
        /// </summary>
        public void Prepare(ObjectTemplate template, int count)
        {
            if (asleep is null)
            {
                asleep = new GameObject("Spares");
                asleep.SetActive(false);
            }
            if (!prepared.TryGetValue(template, out var ready)) prepared[template] = ready = new Stack<GameObject>(count);
            for (var i = 0; i < count; i++)
            {
                var go = template.Instantiate(asleep.Transform);
                // Shown by its own switch once it has its place, as a new one wakes after its build.
                go.SetActive(false);
                templateOf[go] = template;
                ready.Push(go);
            }
        }

        /// <summary>How many of the template wait built ahead.</summary>
        public int PreparedOf(ObjectTemplate template) => prepared.TryGetValue(template, out var ready) ? ready.Count : 0;

        private GameObject? Prepared(ObjectTemplate template)
        {
            return prepared.TryGetValue(template, out var ready) ? PopAlive(ready) : null;
        }

        /// <summary>Whether it was made here and may be put away.</summary>
        public bool Holds(GameObject go) => templateOf.ContainsKey(go);

        /// <summary>Hidden and kept for its template's next use, under <paramref name="under"/> when given; one not made here is destroyed, as before.</summary>
        public void Put(GameObject go, Transform? under = null)
        {
            if (!go.IsAlive()) return;
            if (!templateOf.TryGetValue(go, out var template))
            {
                EngineObject.Destroy(go);
                return;
            }
            if (!away.Add(go)) return;
            go.SetActive(false);
            if (under is not null) go.Transform.SetParent(under, worldPositionStays: false);
            if (!free.TryGetValue(template, out var kept)) free[template] = kept = new Stack<GameObject>();
            kept.Push(go);
        }

        /// <summary>How many of the template are kept.</summary>
        public int KeptOf(ObjectTemplate template) => free.TryGetValue(template, out var kept) ? kept.Count : 0;
    }
}
