/*
 * Maps an event's function name to a compiled call on a component type. Find answers from the
 * cache; on a miss, Build asks Pick for the best matching method and compiles a delegate that
 * casts the receiver and passes the one event value the method takes. A name without a usable
 * method is cached as null, so the reflection search is not repeated for it.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Finds, once per (component type, function name), the instance method an animation event calls. Accepted
/// shapes, in order of preference: (AnimationEvent), (string), (int), (float), (). The call is compiled, so
/// delivering an event costs a dictionary look-up and a delegate call.
/// </summary>
internal static class EventReceivers
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The position in this array is the rank, and lower wins: (int) has rank 2, while a method
    /// without parameters ranks 4, after all of these.
    /// </summary>
    private static readonly Type[] Preference = [typeof(AnimationEvent), typeof(string), typeof(int), typeof(float)];

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<object, AnimationEvent>?> Cache = new();

    public static Action<object, AnimationEvent>? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name));

    private static Action<object, AnimationEvent>? Build(Type type, string name)
    {
        var method = Pick(type, name);
        if (method == null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var key = Expression.Parameter(typeof(AnimationEvent), "key");
        // The receiver arrives as object, so it is cast to the type that declares the method,
        // which may be a base of the type asked for.
        var owner = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        Expression call;
        if (parameters.Length == 0)
        {
            call = Expression.Call(owner, method);
        }
        else
        {
            var p = parameters[0].ParameterType;
            // The last arm can only be float, because Pick admits no other single parameter type
            // than the four in Preference.
            Expression argument = p == typeof(AnimationEvent) ? key
                : p == typeof(string) ? Expression.Property(key, nameof(AnimationEvent.StringParameter))
                : p == typeof(int) ? Expression.Property(key, nameof(AnimationEvent.IntParameter))
                : Expression.Property(key, nameof(AnimationEvent.FloatParameter));
            call = Expression.Call(owner, method, argument);
        }

        // The delegate returns nothing, so a value returned by the method is discarded.
        return Expression.Lambda<Action<object, AnimationEvent>>(call, target, key).Compile();
    }

    /// <summary>
    /// Goes up the hierarchy one declared level at a time and stops before Component, so engine
    /// methods there cannot be called by name. A derived (int) method beats a base (AnimationEvent)
    /// one, because rank only decides within a level.
    /// </summary>
    private static MethodInfo? Pick(Type type, string name)
    {
        // The most derived declaration wins, as an override would.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? best = null;
            int bestRank = int.MaxValue;
            foreach (var m in t.GetMethods(Instance))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                // Other single parameter types give -1 from IndexOf, and two or more parameters
                // give -1 directly; both are passed over.
                int rank = ps.Length == 0 ? Preference.Length : ps.Length == 1 ? Array.IndexOf(Preference, ps[0].ParameterType) : -1;
                if (rank >= 0 && rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }

            if (best != null)
            {
                return best;
            }
        }

        return null;
    }
}
