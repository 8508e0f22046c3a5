/*
 * Passes a chosen model and its asset path on to the bone and animation controllers found on the
 * "Controller" object, when the model is set or ActiveOtherControllers is called. ModelPath should
 * be set first, since setting the model passes on the path held at that moment.
 */
using Engine;

namespace Utils;

/// <summary>Selects the model that the bone and animation controllers of the "Controller" object work on.</summary>
public sealed class ModelController : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private SceneObject? m_selection_model;
    private string m_model_path = string.Empty;
#pragma warning restore IDE1006

    public string ModelPath { get => m_model_path; set => m_model_path = value; }

    public SceneObject? SelectionModel
    {
        get => m_selection_model;
        set
        {
            m_selection_model = value;
            // Clearing the selection stays local: the other controllers keep their model.
            if (value is not null)
            {
                Log.Info($"资源路径={m_model_path} 编辑模型路径={value.Name}");
                ActiveOtherControllers();
            }
        }
    }

    public void ActiveOtherControllers()
    {
        if (SceneObject.Find("Controller") is not { } controller)
        {
            return;
        }

        if (controller.GetComponent<BoneController>() is { } bones)
        {
            // The path goes first because setting the model there imports the bone file at once.
            bones.ModelPath = m_model_path;
            bones.SelectionModel = m_selection_model;
        }

        if (controller.GetComponent<AnimationController>() is { } animations)
        {
            animations.SelectionModel = m_selection_model;
        }
    }
}
