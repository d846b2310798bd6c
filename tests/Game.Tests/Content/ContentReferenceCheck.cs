/*
 * Loads every template and collects faults in one dictionary, which Run returns as a list.
 * Templates come first: they supply the pool identifiers that exist, some of those in use, and the
 * objects whose animator names are checked by reflection over marked fields. Code constants and
 * the table lists handed in through the init properties follow. Pool identifiers are compared
 * last, when both sides are complete. The collections belong to the instance and are not cleared,
 * so use a new instance for each run.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Animation;

namespace Game.Tests.GeneratedContent;

/// <summary>
/// The string reference check: builds every registered template and reports each name in it or in code that nothing
/// answers (at run time these only log a warning): animation event keys without a receiver method on their object,
/// animator names a script declares (<see cref="AnimatorNamesAttribute"/>) that its animator lacks, board names
/// without a board template, resource paths (<see cref="ResourcePathAttribute"/>, the balance tables' weapon and
/// fuselage paths) and pool identifiers (<see cref="PoolTemplateIdAttribute"/>) that no template answers.
/// </summary>
internal sealed class ContentReferenceCheck
{
    /// <summary>
    /// DeclaredOnly because FieldsOf climbs the base types itself; that also reaches private fields
    /// of a base, which reflection on the derived type leaves out.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Constants count as static fields, so these flags find them too.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    /// <summary>
    /// Shared by all instances and guarded by the lock in FieldsOf, since reflection gives the same
    /// answer for a type each time.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> MarkedFields = new();

    private readonly World _world;
    /// <summary>
    /// Keyed by kind of fault and name, so one missing name used in many places makes one problem.
    /// </summary>
    private readonly Dictionary<(string What, string Name), ReferenceProblem> _problems = new();
    /// <summary>
    /// Uses are only noted while reading, because the template that answers an identifier may be
    /// loaded later.
    /// </summary>
    private readonly List<(string Where, int Id)> _poolIdsUsed = new();
    private readonly HashSet<int> _poolIds = new();

    public ContentReferenceCheck(World world)
    {
        _world = world;
    }

    /// <summary>Types whose constants and class declarations are read.</summary>
    public IReadOnlyList<Type> CodeTypes { get; init; } = [];

    /// <summary>Types whose public string constants are board or popup names.</summary>
    public IReadOnlyList<Type> BoardNameTables { get; init; } = [];

    /// <summary>Resource paths the tables name.</summary>
    public IReadOnlyList<string> TablePaths { get; init; } = [];

    /// <summary>Enemy templates the tables name by identifier: the table, the template's path, the identifier.</summary>
    public IReadOnlyList<(string Where, string Path, int Id)> TableEnemies { get; init; } = [];

    /// <summary>Localisation keys that every language table must hold, and the asset path of each table.</summary>
    public IReadOnlyList<string> LanguageKeys { get; init; } = [];

    public IReadOnlyList<string> LanguageTablePaths { get; init; } = [];

    /// <summary>What the map check finds missing or unusable among the maps, waves and enemies the tables name.</summary>
    public IReadOnlyList<string> MissingMapContent { get; init; } = [];

    /// <summary>Catalogue entries that must show a sprite: where, what, and whether it has one.</summary>
    public IReadOnlyList<(string Where, string Name, bool HasSprite)> CatalogueSprites { get; init; } = [];

    public List<ReferenceProblem> Run()
    {
        var templates = _world.Templates;
        // A copy, so the loops here and in CheckCode do not depend on the live collection staying
        // unchanged while templates load.
        var paths = new List<string>(templates.Paths);
        foreach (string path in paths)
        {
            // Loaded as object so that assets other than game objects are built too; for those,
            // building is the whole check at this point.
            var asset = templates.Load<object>(path);
            if (asset == null)
            {
                Report(path, "template that does not build", path);
            }
            else if (asset is GameObject root)
            {
                CheckTemplate(path, root);
            }
        }

        foreach (var type in CodeTypes)
        {
            CheckCode(type, paths);
        }

        foreach (var table in BoardNameTables)
        {
            foreach (var field in table.GetFields(BindingFlags.Static | BindingFlags.Public))
            {
                // Only constants are taken as names; static readonly strings are passed over.
                if (field.IsLiteral && field.GetRawConstantValue() is string board
                    && !templates.Contains(BoardUIManager.resourcePath + "/" + board))
                {
                    Report(table.Name + "." + field.Name, "board with no template under " + BoardUIManager.resourcePath, board);
                }
            }
        }

        foreach (string path in TablePaths)
        {
            if (!templates.Contains(path))
            {
                Report("balance tables", "resource with no template", path);
            }
        }

        foreach (var (where, path, id) in TableEnemies)
        {
            // The path decides; the identifier is only the name shown in the report.
            if (!templates.Contains(path))
            {
                Report(where, "enemy with no template", id.ToString(CultureInfo.InvariantCulture));
            }
        }

        foreach (string table in LanguageTablePaths)
        {
            var language = templates.Load<language.LanguageAssets>(table);
            foreach (string key in LanguageKeys)
            {
                // A table that does not load reports every key. An empty text counts as missing,
                // and a key missing from several languages becomes one problem with more places.
                if (language == null || string.IsNullOrEmpty(language.GetText(key)))
                {
                    Report(table, "localisation key with no text", key);
                }
            }
        }

        foreach (string line in MissingMapContent)
        {
            Report("map tables", "map, wave or enemy missing or unusable", line);
        }

        foreach (var (where, name, hasSprite) in CatalogueSprites)
        {
            if (!hasSprite)
            {
                Report(where, "catalogue entry with no sprite", name);
            }
        }

        // Has to stay after the template and code passes: any earlier, identifiers could be
        // reported whose template had not been read yet.
        foreach (var (where, id) in _poolIdsUsed)
        {
            if (!_poolIds.Contains(id))
            {
                Report(where, "pool identifier with no template under " + PoolingManager.resourcesPaths, id.ToString(CultureInfo.InvariantCulture));
            }
        }

        return new List<ReferenceProblem>(_problems.Values);
    }

    private void CheckTemplate(string path, GameObject root)
    {
        // An identifier counts as provided only when the template lies in the pooling folder and
        // its root object carries the pooling component.
        if (path.StartsWith(PoolingManager.resourcesPaths + "/", StringComparison.Ordinal) && root.GetComponent<IPooling>() is { } pooled)
        {
            _poolIds.Add(pooled.GetID());
        }

        var components = new List<Component>();
        // Inactive children are included, since their scripts and animators can be switched on
        // during play.
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            string where = path + Within(component.GameObject, root);
            if (component is Animator animator)
            {
                CheckReceivers(where, animator);
            }

            var type = component.GetType();
            // Engine components carry no game declarations. The animator check stands above this
            // line because Animator itself belongs to the engine.
            if (type.Assembly == EngineAssembly)
            {
                continue;
            }

            // Without a folder the names are played on the component's own object. A declaration
            // with a folder concerns other templates and is left to CheckCode.
            if (type.GetCustomAttribute<AnimatorNamesAttribute>() is { Templates: null } own)
            {
                CheckNames(where + " (" + type.Name + ")", component.GameObject, own.Names);
            }

            foreach (var field in FieldsOf(type))
            {
                CheckField(where + " (" + type.Name + "." + field.Name + ")", component, field, field.GetValue(component), 0);
            }
        }
    }

    /// <summary>
    /// Checks each clip the animator can play: its event keys need a receiver method, and its
    /// curves need something to bind to, looked up from the animator's transform.
    /// </summary>
    private void CheckReceivers(string where, Animator animator)
    {
        var controller = animator.Controller;
        if (controller == null)
        {
            return;
        }

        var seen = new HashSet<AnimationClip>();
        foreach (var state in controller.States)
        {
            // Several states may share one clip; checking it once keeps the count of places from
            // growing with the number of states.
            if (state.Clip == null || !seen.Add(state.Clip))
            {
                continue;
            }

            foreach (var key in state.Clip.Events)
            {
                if (!animator.HasReceiver(key.FunctionName))
                {
                    Report(where, "event key of clip " + state.Clip.Name + " with no receiver method", key.FunctionName);
                }
            }

            foreach (string problem in state.Clip.UnboundBindings(animator.Transform))
            {
                Report(where, "curve of clip " + state.Clip.Name + " that binds to nothing", problem);
            }
        }
    }

    /// <summary>
    /// Checks one marked field of a component, or of a record inside it. The value is passed
    /// separately because an inner field's value comes from the record, while the owner stays the
    /// component whose object would play the names.
    /// </summary>
    private void CheckField(string where, Component owner, FieldInfo field, object? value, int depth)
    {
        if (field.GetCustomAttribute<PoolTemplateIdAttribute>() != null)
        {
            AddPoolIds(where, value);
        }

        if (field.GetCustomAttribute<AnimatorNamesAttribute>() is { } names)
        {
            if (value is string name)
            {
                // A name kept as data is only played when its object animates (a button may go without).
                var go = owner.GameObject;
                if (name.Length > 0 && (go.GetComponent<Animator>() != null || go.GetComponent<SkeletonRenderer>() != null))
                {
                    CheckNames(where, owner.GameObject, [name]);
                }
            }
            else
            {
                // Here the attribute lists the names and the value tells which objects play them.
                // A null value gives no targets, so an unset reference reports nothing.
                foreach (var (target, chosen) in Targets(value))
                {
                    CheckNames(where, target, names.Names, chosen);
                }
            }
        }

        // Records set on a template (a boss's shot data) carry pool identifiers of their own.
        if (depth < 2)
        {
            foreach (var record in Records(value))
            {
                foreach (var inner in FieldsOf(record.GetType()))
                {
                    CheckField(where, owner, inner, inner.GetValue(record), depth + 1);
                }
            }
        }
    }

    /// <summary>
    /// Checks what a type declares apart from any instance: animator names for a whole template
    /// folder, and static fields marked as pool identifiers or resource paths.
    /// </summary>
    private void CheckCode(Type type, List<string> paths)
    {
        if (type.GetCustomAttribute<AnimatorNamesAttribute>() is { Templates: { } folder } mounted)
        {
            int found = 0;
            foreach (string path in paths)
            {
                // The added slash keeps a folder "Fixture" from matching "Fixtures/Ship". Assets
                // that are not game objects are skipped and do not count as found.
                if (path.StartsWith(folder + "/", StringComparison.Ordinal) && _world.Templates.Load<object>(path) is GameObject root)
                {
                    found++;
                    CheckNames(path + " (" + type.Name + ")", root, mounted.Names);
                }
            }

            // With no template to check, the names would pass unnoticed, so the empty folder is a
            // problem of its own.
            if (found == 0)
            {
                Report(type.Name, "animator template folder with no template", folder);
            }
        }

        foreach (var field in type.GetFields(Statics))
        {
            bool poolId = field.IsDefined(typeof(PoolTemplateIdAttribute));
            bool resource = field.IsDefined(typeof(ResourcePathAttribute));
            if (!poolId && !resource)
            {
                continue;
            }

            string where = type.Name + "." + field.Name;
            // A constant is read from metadata; any other static field is read live, which runs
            // the type's static initialiser if it has not run yet.
            object? value = field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(null);
            if (poolId)
            {
                AddPoolIds(where, value);
            }

            if (resource && value is string prefix && !Answers(paths, prefix))
            {
                Report(where, "resource path with no template", prefix);
            }
        }
    }

    // A path answers when a template sits at it or under it (a folder, a name prefix).
    private static bool Answers(List<string> paths, string prefix)
    {
        // Slashes at both ends are dropped before the comparison, so "/Fixture/" is answered by
        // "Fixture/Ship".
        string trimmed = prefix.Trim('/');
        foreach (string path in paths)
        {
            if (path.StartsWith(trimmed, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // The animator, else the skeleton, on an object; a mounted template's may sit on a child.
    // An animator the field holds itself is the one checked: an object may carry more than one.
    private void CheckNames(string where, GameObject target, IReadOnlyList<string> names, Animator? chosen = null)
    {
        var animator = chosen ?? target.GetComponent<Animator>() ?? target.GetComponentInChildren<Animator>(includeInactive: true);
        // A skeleton is looked for only when no animator was found, so an object with both is
        // judged by its animator.
        var skeleton = animator == null ? target.GetComponent<SkeletonRenderer>() ?? target.GetComponentInChildren<SkeletonRenderer>(includeInactive: true) : null;
        foreach (string name in names)
        {
            if (animator != null)
            {
                var controller = animator.Controller;
                // A name may be a state or a parameter. An animator without a controller knows
                // neither, so each name is reported.
                if (controller == null || (controller.FindState(name) == null && !controller.HasParameter(name)))
                {
                    Report(where, "state, trigger or bool its animator " + (controller?.Name ?? "(no controller)") + " lacks", name);
                }
            }
            else if (skeleton != null)
            {
                if (skeleton.Data?.FindAnimation(name) == null)
                {
                    Report(where, "animation its skeleton " + (skeleton.Data?.Name ?? "(no data)") + " lacks", name);
                }
            }
            else
            {
                Report(where, "animator name played on an object with no animator", name);
            }
        }
    }

    /// <summary>
    /// Notes a single identifier or each one in a collection. Zero and negative values mean no
    /// reference and are dropped: [5, 0, 6] notes 5 and 6.
    /// </summary>
    private void AddPoolIds(string where, object? value)
    {
        if (value is int id)
        {
            if (id > 0)
            {
                _poolIdsUsed.Add((where, id));
            }
        }
        else if (value is IEnumerable<int> ids)
        {
            foreach (int each in ids)
            {
                AddPoolIds(where, each);
            }
        }
    }

    /// <summary>
    /// Turns a field's value into the objects whose names are checked. When the value is itself an
    /// animator it is passed along as the chosen one; for other components Chosen is null and
    /// CheckNames searches the object. In a collection, only items that are components give a
    /// target.
    /// </summary>
    private static IEnumerable<(GameObject Target, Animator? Chosen)> Targets(object? value)
    {
        switch (value)
        {
            case GameObject go:
                yield return (go, null);
                break;
            case Component c:
                yield return (c.GameObject, c as Animator);
                break;
            case IEnumerable many:
                foreach (var item in many)
                {
                    if (item is Component each)
                    {
                        yield return (each.GameObject, each as Animator);
                    }
                }

                break;
        }
    }

    // Plain records of the game (marked serializable), alone or in an array or list.
    private static IEnumerable<object> Records(object? value)
    {
        // A string is a sequence of characters, so it leaves here before the collection branch.
        if (value is string or null)
        {
            yield break;
        }

        if (IsRecord(value.GetType()))
        {
            yield return value;
        }
        else if (value is IEnumerable many && value is not Component)
        {
            foreach (var item in many)
            {
                if (item != null && IsRecord(item.GetType()))
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>
    /// System types are shut out because List&lt;T&gt; is itself marked serializable; taken as a
    /// record, a list would hide its items. The mark is not inherited, so a derived record needs
    /// its own, and structs do not count.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != EngineAssembly && !type.Assembly.FullName!.StartsWith("System", StringComparison.Ordinal);

    // The fields that carry a declaration, down the type's bases to the engine's.
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (MarkedFields)
        {
            if (MarkedFields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t.Assembly != EngineAssembly && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(Declared))
                {
                    // Fields that can hold records are kept without a mark of their own, so that
                    // CheckField can reach the marked fields inside. The declared type decides: a
                    // field typed as object is not kept, even if it holds a record.
                    if (field.IsDefined(typeof(AnimatorNamesAttribute)) || field.IsDefined(typeof(PoolTemplateIdAttribute))
                        || IsRecord(ElementType(field.FieldType)))
                    {
                        fields.Add(field);
                    }
                }
            }

            cached = fields.ToArray();
            MarkedFields[type] = cached;
            return cached;
        }
    }

    /// <summary>
    /// ShotRecord[] and List&lt;ShotRecord&gt; both give ShotRecord; a type with two generic
    /// arguments, such as a dictionary, is returned unchanged.
    /// </summary>
    private static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.IsGenericType && type.GetGenericArguments().Length == 1 ? type.GetGenericArguments()[0] : type;

    /// <summary>
    /// Gives the route from the root down to the object, as in " &gt; Gun/Label". Names are
    /// gathered upwards and then reversed; the root is left out because the template's path already
    /// stands for it.
    /// </summary>
    private static string Within(GameObject go, GameObject root)
    {
        if (go == root)
        {
            return string.Empty;
        }

        var names = new List<string>();
        for (var t = go.Transform; t != null && t != root.Transform; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return " > " + string.Join("/", names);
    }

    /// <summary>
    /// The first place found is kept as Where; later finds of the same fault only raise Places.
    /// </summary>
    private void Report(string where, string what, string name)
    {
        if (_problems.TryGetValue((what, name), out var seen))
        {
            seen.Places++;
        }
        else
        {
            _problems[(what, name)] = new ReferenceProblem(where, what, name);
        }
    }
}
