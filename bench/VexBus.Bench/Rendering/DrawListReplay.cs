/*
 * Issues the operations of a recorded frame again, in their recorded order, through raylib and
 * rlgl. Frame walks the list, asks Skips whether the chosen cut drops an operation, and otherwise
 * turns it into the matching calls before swapping. It needs an open window and the meshes,
 * textures and shaders the recording refers to still loaded. Timings and fragment counts are left
 * in static properties that the next call overwrites, so callers read them straight after a frame.
 */
using Raylib_cs;
using VexBus.Desktop.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>Draws a recorded frame again with plain raylib calls, one after another, and nothing else.</summary>
public static unsafe class DrawListReplay
{
    /// <summary>One whole frame: the recorded passes, then the swap. A picture is saved first when asked.</summary>
    public static void Frame(DrawRecording recording, string? screenshot = null) => Frame(recording, ReplayCut.None, screenshot);

    /// <summary>Milliseconds the last frame spent before its swap, and in it.</summary>
    public static (double Submit, double Present) LastSplit { get; private set; }

    /// <summary>With <see cref="ReplayCut.CountFragments"/>: shaded fragments per screen pixel in the last frame.</summary>
    public static double LastFragmentsPerPixel { get; private set; }

    /// <summary>A frame with parts left out or changed, to see what each part costs.</summary>
    public static void Frame(DrawRecording recording, ReplayCut cut, string? screenshot = null)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var screen = false;
        // Follows the depth mask: meshes drawn while depth writes are off count as blended.
        var blended = false;
        var offscreen = false;
        foreach (var op in recording.Ops)
        {
            // Skips sees the state left by earlier operations, and a dropped operation changes
            // none of it.
            if (Skips(op, cut, blended, offscreen))
            {
                continue;
            }

            switch (op)
            {
                case DrawRecording.TargetOp { Target: null }:
                    Raylib.BeginDrawing();
                    screen = true;
                    if (cut.HasFlag(ReplayCut.NoFill))
                    {
                        // From here on only a 4x4 corner, 16 pixels, can be filled, while the
                        // calls and vertices are still submitted; what remains is the cost without
                        // the fill.
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(0, 0, 4, 4);
                    }

                    break;
                case DrawRecording.TargetOp { Target: { } rt }:
                    Raylib.BeginTextureMode(rt);
                    // Set only after the target is bound, so NoOffscreen still begins and ends the
                    // target and drops just what lies between.
                    offscreen = true;
                    break;
                case DrawRecording.EndTargetOp:
                    Raylib.EndTextureMode();
                    offscreen = false;
                    break;
                case DrawRecording.UpscaleOp u:
                    RaylibRenderer.Upscale(u);
                    break;
                case DrawRecording.ClearOp when cut.HasFlag(ReplayCut.CountFragments):
                    // Counting starts from black whatever colour was recorded, so the background
                    // adds nothing to the measured layers.
                    Raylib.ClearBackground(Color.Black);
                    break;
                case DrawRecording.ClearOp c:
                    Raylib.ClearBackground(c.Colour);
                    break;
                case DrawRecording.ClearDepthOp:
                    // Queued geometry must be drawn before the depth it is tested against goes.
                    // ClearScreenBuffers clears colour as well as depth, so colour writes are
                    // masked off to keep the picture.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                    break;
                case DrawRecording.Begin3DOp b:
                    // Batched vertices are drawn with the matrices in force at the flush, so
                    // anything queued has to go out before these change.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    // Paired with the PopMatrix in End3DOp, which brings back the projection used
                    // before the 3D pass.
                    Rlgl.PushMatrix();
                    Rlgl.SetMatrixProjection(b.Projection);
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.SetMatrixModelView(b.View);
                    Rlgl.EnableDepthTest();
                    break;
                case DrawRecording.End3DOp:
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.DisableDepthTest();
                    break;
                case DrawRecording.FlushOp:
                    Rlgl.DrawRenderBatchActive();
                    break;
                case DrawRecording.DriverFlushOp:
                    // The batch goes first, so that its draws are among those the driver is told
                    // to flush.
                    Rlgl.DrawRenderBatchActive();
                    GraphicsDriver.Flush();
                    break;
                case DrawRecording.BlendOp b:
                    Rlgl.SetBlendMode(b.Mode);
                    break;
                case DrawRecording.DepthMaskOp { On: true }:
                    Rlgl.EnableDepthMask();
                    blended = false;
                    break;
                case DrawRecording.DepthMaskOp:
                    Rlgl.DisableDepthMask();
                    blended = true;
                    break;
                case DrawRecording.CullOp { On: true }:
                    Rlgl.EnableBackfaceCulling();
                    break;
                case DrawRecording.CullOp:
                    Rlgl.DisableBackfaceCulling();
                    break;
                case DrawRecording.CullFaceOp f:
                    Rlgl.SetCullFace(f.Face);
                    break;
                case DrawRecording.UniformOp { Type: ShaderUniformDataType.Int } u when cut.HasFlag(ReplayCut.NoLights):
                    // NoLights sends 0 in place of the recorded value. Uniforms are picked by
                    // their Int type alone, not by location.
                    var none = 0;
                    Raylib.SetShaderValueV(u.Shader, u.Location, &none, u.Type, 1);
                    break;
                case DrawRecording.UniformOp u:
                    // Pinned so the garbage collector cannot move the data while native code reads
                    // it.
                    fixed (byte* p = u.Data)
                    {
                        Raylib.SetShaderValueV(u.Shader, u.Location, p, u.Type, u.Count);
                    }

                    break;
                case DrawRecording.MatrixUniformOp m:
                    Raylib.SetShaderValueMatrix(m.Shader, m.Location, m.Value);
                    break;
                case DrawRecording.FarQuadOp s:
                    RaylibRenderer.FarQuad(s.Shader);
                    break;
                case DrawRecording.MeshOp m:
                    // Maps points to memory that draws with the same material share, so texture
                    // and colour are written before each draw; otherwise the mesh would show what
                    // the previous draw left there.
                    m.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture;
                    m.Material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Colour;
                    Raylib.DrawMesh(m.Mesh, ReplayShaders.Swap(m.Material, cut, instanced: false), m.Transform);
                    break;
                case DrawRecording.InstancedOp i:
                    i.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = i.Texture;
                    i.Material.Maps[(int)MaterialMapIndex.Albedo].Color = i.Colour;
                    Raylib.DrawMeshInstanced(i.Mesh, ReplayShaders.Swap(i.Material, cut, instanced: true), i.Transforms, i.Transforms.Length);
                    break;
                case DrawRecording.ImmediateOp g:
                    Rlgl.SetTexture(g.Texture);
                    Rlgl.Begin(g.Mode);
                    foreach (var v in g.Vertices)
                    {
                        // Colour and texture coordinate come before the position, because Vertex3f
                        // stores the vertex with the values current at that moment.
                        Rlgl.Color4ub(v.Colour.R, v.Colour.G, v.Colour.B, v.Colour.A);
                        Rlgl.TexCoord2f(v.U, v.V);
                        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                    }

                    Rlgl.End();
                    break;
            }
        }

        // Without a screen pass in the recording, drawing is begun here so that EndDrawing below
        // has its counterpart.
        if (!screen)
        {
            Raylib.BeginDrawing();
        }

        if (cut.HasFlag(ReplayCut.NoFill))
        {
            // Flushed while the scissor still applies, or the queued draws would fill the whole
            // screen.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }

        if (cut.HasFlag(ReplayCut.CountFragments))
        {
            // The count is taken from the finished picture, so pending draws must land first, and
            // it has to happen before the swap.
            Rlgl.DrawRenderBatchActive();
            LastFragmentsPerPixel = ReplayShaders.MeanLayers();
        }

        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.GetFullPath(screenshot));
            Raylib.UnloadImage(image);
        }

        // Taken after the optional count and picture, so their time falls under Submit; Present
        // covers EndDrawing alone.
        var submitted = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSplit = (System.Diagnostics.Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(submitted).TotalMilliseconds);
    }

    /// <summary>
    /// Decides by the strongest cut first: None keeps everything, Empty overrides the other flags,
    /// then counting, then the cuts for single parts, which may be combined.
    /// </summary>
    private static bool Skips(DrawRecording.Op op, ReplayCut cut, bool blended, bool offscreen)
    {
        if (cut == ReplayCut.None)
        {
            return false;
        }

        if (cut.HasFlag(ReplayCut.Empty))
        {
            // Keeps the start of the screen pass and the clears, which leaves the bare cost of
            // clear and swap.
            return op is not (DrawRecording.TargetOp { Target: null } or DrawRecording.ClearOp);
        }

        // The or joins the three types into one pattern, so the flag applies to all of them. Sky
        // and effects stay out of the count, and recorded blend modes are not applied.
        if (cut.HasFlag(ReplayCut.CountFragments) && op is DrawRecording.ImmediateOp or DrawRecording.FarQuadOp or DrawRecording.BlendOp)
        {
            return true;
        }

        // Case order matters for meshes: a blended one is judged by NoBlended even if its
        // transform is identity, an identity transform then marks a static batch, and the rest are
        // singles. The end of an off-screen target is exempt from NoOffscreen, or the screen would
        // never be bound again.
        return op switch
        {
            DrawRecording.FarQuadOp => cut.HasFlag(ReplayCut.NoSky),
            DrawRecording.ImmediateOp => cut.HasFlag(ReplayCut.NoEffects),
            DrawRecording.InstancedOp => cut.HasFlag(ReplayCut.NoInstanced),
            DrawRecording.MeshOp when blended => cut.HasFlag(ReplayCut.NoBlended),
            DrawRecording.MeshOp m when m.Transform.IsIdentity => cut.HasFlag(ReplayCut.NoStatic),
            DrawRecording.MeshOp => cut.HasFlag(ReplayCut.NoSingles),
            _ => false,
        } || (offscreen && cut.HasFlag(ReplayCut.NoOffscreen) && op is not DrawRecording.EndTargetOp);
    }
}
