using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Game.Events.RuntimeSets;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// Coloured outlines for the sprites in <see cref="outlines"/>, on the main camera. Before the main
/// camera draws, a hidden outline camera draws each registered sprite's silhouette in its line colour
/// into an off-screen image (through a reused command list, so nothing else is drawn twice); after
/// the main camera has drawn its picture, a full-screen pass of the outline shader finds the edges of
/// the silhouettes and lays the lines, and a faint fill, over the picture. Off-screen images follow
/// the camera's pixel size and are released with the component.
/// </summary>
public sealed class OutlineCameraVFX : Component, ICameraImageEffect
{
    public const string OutlineCameraTag = "OutlineCamera";
    public const string OutlineCameraName = "Outline Camera";
    public const float ReferenceScreenHeight = 360f;

    // Blend factors in the platform's numbering: source alpha and one minus source alpha.
    private const int SrcAlphaBlend = 5;
    private const int OneMinusSrcAlphaBlend = 10;
    private const int TransparentQueue = 3000;

    public VFXRuntimeSet? outlines;

    /// <summary>Line thickness in pixels at a screen height of 360 (1 to 6).</summary>
    public float lineThickness = 1.25f;

    public float lineIntensity = 0.5f;

    public float fillAmount = 0.2f;

    public Color lineColor0 = Color.White;

    public Color lineColor1 = new(1f, 0.92f, 0.016f);

    public Color lineColor2 = new(0f, 0f, 1f);

    public bool additiveRendering;

    public bool backfaceCulling = true;

    /// <summary>These settings can affect performance!</summary>
    public bool cornerOutlines;

    public bool addLinesBetweenColors;

    public bool scaleWithScreenSize = true;

    public float alphaCutoff = 0.5f;

    public bool flipY;

    public Material? outline1Material;

    public Material? outline2Material;

    public Material? outline3Material;

    public Material? outlineEraseMaterial;

    public Shader? outlineShader;

    public Shader? outlineBufferShader;

    public Material? outlineShaderMaterial;

    public RenderImage? renderTexture;

    public RenderImage? extraRenderTexture;

    public DrawCommandList? commandBuffer;

    /// <summary>Silhouette materials made for textured sprites, one per texture and colour, kept until the component goes.</summary>
    public List<Material> materialBuffer = [];

    private Camera? _outlineCamera;
    private Camera? _sourceCamera;
    private SpriteOutlineVFX? _outline;

    public Camera? SourceCamera => _sourceCamera ??= GetComponent<Camera>();

    /// <summary>The hidden camera that draws the silhouettes: found by its tag, or made beside the main camera.</summary>
    public Camera? OutlineCamera
    {
        get
        {
            if (_outlineCamera is not null)
            {
                return _outlineCamera;
            }

            _outlineCamera = SceneObject.FindWithTag(OutlineCameraTag)?.GetComponent<Camera>();
            if (_outlineCamera is null)
            {
                var holder = new SceneObject(OutlineCameraName) { Tag = OutlineCameraTag };
                holder.Transform.SetParent(Transform, worldPositionStays: false);
                _outlineCamera = holder.AddComponent<Camera>();
                _outlineCamera.Enabled = false;
            }

            return _outlineCamera;
        }
    }

    /// <summary>Pushes the public settings into the compositing material; the pulse calls it every frame.</summary>
    public void UpdateMaterialsPublicProperties()
    {
        if (outlineShaderMaterial is null)
        {
            return;
        }

        var width = Math.Max(1f, Screen.Width);
        var height = Math.Max(1f, Screen.Height);
        var scale = scaleWithScreenSize ? height / ReferenceScreenHeight : 1f;
        if (scaleWithScreenSize && scale < 1f)
        {
            outlineShaderMaterial.SetFloat("_LineThicknessX", 1f / width);
            outlineShaderMaterial.SetFloat("_LineThicknessY", 1f / height);
        }
        else
        {
            outlineShaderMaterial.SetFloat("_LineThicknessX", scale * lineThickness / width);
            outlineShaderMaterial.SetFloat("_LineThicknessY", scale * lineThickness / height);
        }

        outlineShaderMaterial.SetFloat("_LineIntensity", lineIntensity);
        outlineShaderMaterial.SetFloat("_FillAmount", fillAmount);
        outlineShaderMaterial.SetColor("_LineColor1", Squared(lineColor0));
        outlineShaderMaterial.SetColor("_LineColor2", Squared(lineColor1));
        outlineShaderMaterial.SetColor("_LineColor3", Squared(lineColor2));
        outlineShaderMaterial.SetInt("_FlipY", flipY ? 1 : 0);
        outlineShaderMaterial.SetInt("_Dark", additiveRendering ? 0 : 1);
        outlineShaderMaterial.SetInt("_CornerOutlines", cornerOutlines ? 1 : 0);
        Shader.SetGlobalFloat("_OutlineAlphaCutoff", alphaCutoff);
    }

    /// <summary>The last pass of the main camera: the outline lines and fill over its picture.</summary>
    public void OnRenderImage(RenderImage source, RenderImage? destination)
    {
        if (outlineShaderMaterial is null || renderTexture is null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        outlineShaderMaterial.SetTexture("_OutlineSource", renderTexture);
        if (addLinesBetweenColors && extraRenderTexture is not null)
        {
            Graphics.Blit(source, extraRenderTexture, outlineShaderMaterial, 0);
            outlineShaderMaterial.SetTexture("_OutlineSource", extraRenderTexture);
        }

        Graphics.Blit(source, destination, outlineShaderMaterial, 1);
    }

    protected override void OnStart()
    {
        CreateMaterialsIfNeeded();
        UpdateMaterialsPublicProperties();
        var source = SourceCamera;
        if (source is null)
        {
            Log.Error("OutlineCameraVFX needs a camera on " + SceneObject.Name);
            return;
        }

        CreateImages(source);
        CopyOutlineCamera(source);
        commandBuffer = new DrawCommandList("Outline Silhouettes");
        OutlineCamera?.AddCommandList(CameraStage.BeforeImageEffects, commandBuffer);
        source.BeforeRender += BeforeSourceRender;
    }

    protected override void OnDestroy()
    {
        if (_sourceCamera is not null)
        {
            _sourceCamera.BeforeRender -= BeforeSourceRender;
        }

        if (commandBuffer is not null)
        {
            _outlineCamera?.RemoveCommandList(CameraStage.BeforeImageEffects, commandBuffer);
        }

        renderTexture?.Release();
        extraRenderTexture?.Release();
        renderTexture = null;
        extraRenderTexture = null;
        materialBuffer.Clear();
        outlineShaderMaterial = null;
        outlineEraseMaterial = null;
        outline1Material = null;
        outline2Material = null;
        outline3Material = null;
        outlineShader = null;
        outlineBufferShader = null;
    }

    private static Color Squared(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B, c.A * c.A);

    private void BeforeSourceRender(Camera source)
    {
        if (commandBuffer is null)
        {
            return;
        }

        CreateMaterialsIfNeeded();
        var width = (int)MathF.Round(source.PixelWidth);
        var height = (int)MathF.Round(source.PixelHeight);
        if (renderTexture is null || renderTexture.Width != width || renderTexture.Height != height)
        {
            renderTexture?.Release();
            extraRenderTexture?.Release();
            CreateImages(source);
        }

        UpdateMaterialsPublicProperties();
        CopyOutlineCamera(source);
        commandBuffer.Clear();
        if (outlines is not null)
        {
            foreach (var item in outlines.Items)
            {
                if (item is not SpriteOutlineVFX outline || outline.Renderer is not { } renderer || !source.DrawsLayer(outline.SceneObject.Layer))
                {
                    continue;
                }

                _outline = outline;
                var material = SilhouetteMaterialFor(renderer);
                if (material is not null)
                {
                    material.SetInt("_Culling", backfaceCulling ? 2 : 0);
                    commandBuffer.DrawRenderer(renderer, material);
                }
            }
        }

        _outline = null;
        OutlineCamera?.Render();
    }

    /// <summary>
    /// The material a silhouette is drawn with: the colour's own, or, for a renderer whose material has
    /// a texture of its own, a copy with that texture, made once per texture and colour.
    /// </summary>
    private Material? SilhouetteMaterialFor(Renderer renderer)
    {
        var colourMaterial = _outline!.eraseRenderer
            ? outlineEraseMaterial
            : _outline.OutlineColorIndex switch
            {
                0 => outline1Material,
                1 => outline2Material,
                _ => outline3Material,
            };
        if (colourMaterial is null || renderer.SharedMaterial?.MainTexture is not { } texture)
        {
            return colourMaterial;
        }

        var colour = colourMaterial.GetColor("_Color");
        for (var i = materialBuffer.Count - 1; i >= 0; i--)
        {
            var cached = materialBuffer[i];
            if (cached.MainTexture == texture && cached.GetColor("_Color") == colour)
            {
                return cached;
            }
        }

        var made = new Material(colourMaterial) { MainTexture = texture };
        materialBuffer.Add(made);
        return made;
    }

    private void CreateMaterialsIfNeeded()
    {
        if (outlineShader is null)
        {
            Log.Error("outlineShader required for " + SceneObject.Name);
        }

        if (outlineBufferShader is null)
        {
            Log.Error("outlineBufferShader required for " + SceneObject.Name);
        }

        if (outlineShaderMaterial is null && outlineShader is not null)
        {
            outlineShaderMaterial = new Material(outlineShader) { Name = "Outline Composite" };
            UpdateMaterialsPublicProperties();
        }

        if (outlineBufferShader is not null)
        {
            outlineEraseMaterial ??= SilhouetteMaterial(Color.Clear);
            outline1Material ??= SilhouetteMaterial(lineColor0);
            outline2Material ??= SilhouetteMaterial(lineColor1);
            outline3Material ??= SilhouetteMaterial(lineColor2);
        }
    }

    private Material SilhouetteMaterial(Color colour)
    {
        var material = new Material(outlineBufferShader) { Name = "Outline Silhouette", RenderQueue = TransparentQueue };
        material.SetColor("_Color", colour);
        material.SetInt("_SrcBlend", SrcAlphaBlend);
        material.SetInt("_DstBlend", OneMinusSrcAlphaBlend);
        material.SetInt("_ZWrite", 0);
        material.DisableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_ALPHABLEND_ON");
        material.DisableKeyword("_ALPHAPREMULTIPLY_ON");
        return material;
    }

    private void CreateImages(Camera source)
    {
        var width = Math.Max(1, (int)MathF.Round(source.PixelWidth));
        var height = Math.Max(1, (int)MathF.Round(source.PixelHeight));
        renderTexture = new RenderImage(width, height, 16, "Outline Silhouettes");
        extraRenderTexture = new RenderImage(width, height, 16, "Outline Edges");
        if (_outlineCamera is not null)
        {
            _outlineCamera.TargetImage = renderTexture;
        }
    }

    /// <summary>The outline camera sees what the main camera sees, but draws only its command list, into the silhouette image.</summary>
    private void CopyOutlineCamera(Camera source)
    {
        var camera = OutlineCamera;
        if (camera is null)
        {
            return;
        }

        camera.CopyFrom(source);
        camera.BackgroundColor = Color.Clear;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.Rect = ViewportRect.Full;
        camera.CullingMask = 0;
        camera.TargetImage = renderTexture;
        camera.Enabled = false;
    }
}
