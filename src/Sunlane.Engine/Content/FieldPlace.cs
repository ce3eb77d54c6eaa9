namespace Sunlane.Engine.Content;

/// <summary>
/// Where a value being set came from ("file: object/path: Type.field"), for error messages. Objects
/// are built from templates all through a level, so the text is only put together when an error is
/// written; the parts of a list or record add their own suffix.
/// </summary>
internal readonly struct FieldPlace
{
    private readonly ComponentData? data;
    private readonly string? field;
    private readonly SceneObject? obj;
    private readonly string? text;

    public FieldPlace(ComponentData data, string field, SceneObject obj)
    {
        this.data = data;
        this.field = field;
        this.obj = obj;
        text = null;
    }

    private FieldPlace(string text)
    {
        data = null;
        field = null;
        obj = null;
        this.text = text;
    }

    public FieldPlace Item(int index) => new($"{this}[{index}]");
    public FieldPlace Member(string name) => new($"{this}.{name}");

    public override string ToString() => text ?? $"{data!.SourceOf(field!)}: {PathOf(obj!)}: {data.Type}.{field}";

    /// <summary>The object's path by the names its data gave it (a clone is renamed after it is built).</summary>
    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t is not null; t = t.Parent) names.Add(t.sceneObject.data?.Name ?? t.sceneObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
