namespace Sunlane.Engine.Tests;

public sealed class TransformFindTests
{
    // root ─ a ─ b
    //      ├ a ─ c        (a second "a": only the first of a name is followed)
    //      ├ null ─ e     (a name content left null is no name at all)
    //      └ "" ─ d       (an empty name is a name like any other)
    private static SceneObject Tree()
    {
        var root = new SceneObject("root");
        SceneObject Child(SceneObject parent, string name)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(parent.transform, false);
            return o;
        }
        Child(Child(root, "a"), "b");
        Child(Child(root, "a"), "c");
        Child(Child(root, null!), "e");
        Child(Child(root, ""), "d");
        return root;
    }

    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b", "b")]
    [InlineData("a/c", null)]
    [InlineData("", "")]
    [InlineData("/d", "d")]
    [InlineData("/e", null)]
    [InlineData("a/", null)]
    [InlineData("a/b/", null)]
    [InlineData("b", null)]
    [InlineData("zz/b", null)]
    public void A_path_is_followed_name_by_name_through_the_first_child_of_each_name(string path, string? found)
    {
        var root = Tree();
        Assert.Equal(found, root.transform.Find(path)?.sceneObject.name);
        if (path == "a/b") Assert.Same(root.transform.GetChild(0).GetChild(0), root.transform.Find(path));
    }
}
