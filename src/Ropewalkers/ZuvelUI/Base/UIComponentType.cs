namespace ZuvelUI;

/// <summary>The interface component kinds a widget can look up on its object.</summary>
public enum UIComponentType
{
    Canvas = 0,
    Text = 1,
    Image = 2,
    Button = 3,
    Slider = 4,
    Grid = 5,
    ScrollView = 6,
    InputField = 7,
    Toggle = 8,
    Rect = 9,
    CanvasGroup = 10,
    Animation = 11,
}
