namespace Engine.UI;

internal static class UIEvents
{
    /// <summary>Listeners bound while a template is built belong to its layout.</summary>
    public static bool BindingLayout => World.HasCurrent && World.Current.BuildingTemplates;
}
