namespace Holdout.Engine;

/// <summary>
/// One sprite as the game registered it: either drawn pixels, or a model to be photographed once by the executable
/// (a <see cref="ModelPreview"/> camera set up by <see cref="PreviewSetup"/>, with the model built from <see cref="Model"/>).
/// </summary>
/// <param name="Name">The name images use in <see cref="Image.Sprite"/>.</param>
/// <param name="Pixels">The drawn picture, or null for a model sprite.</param>
/// <param name="Model">Builds the model for a model sprite, or null for a drawn one.</param>
/// <param name="Width">Picture width in pixels.</param>
/// <param name="Height">Picture height in pixels.</param>
/// <param name="PreviewSetup">Places the preview camera of a model sprite (distance, heights, field of view); may be null.</param>
public sealed record SpriteEntry(string Name, SpriteCanvas? Pixels, Template? Model, int Width, int Height, Action<ModelPreview>? PreviewSetup);
