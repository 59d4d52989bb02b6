using Raylib_cs;
using VexBus.Desktop.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>Draws a recorded frame again with plain raylib calls, one after another, and nothing else.</summary>
public static unsafe class DrawListReplay
{
    /// <summary>One whole frame: the recorded passes, then the swap. A picture is saved first when asked.</summary>
    public static void Frame(DrawRecording recording, string? screenshot = null)
    {
        var screen = false;
        foreach (var op in recording.Ops)
        {
            switch (op)
            {
                case DrawRecording.TargetOp { Target: null }:
                    Raylib.BeginDrawing();
                    screen = true;
                    break;
                case DrawRecording.TargetOp { Target: { } rt }:
                    Raylib.BeginTextureMode(rt);
                    break;
                case DrawRecording.EndTargetOp:
                    Raylib.EndTextureMode();
                    break;
                case DrawRecording.ClearOp c:
                    Raylib.ClearBackground(c.Colour);
                    break;
                case DrawRecording.ClearDepthOp:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                    break;
                case DrawRecording.Begin3DOp b:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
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
                case DrawRecording.BlendOp b:
                    Rlgl.SetBlendMode(b.Mode);
                    break;
                case DrawRecording.DepthMaskOp { On: true }:
                    Rlgl.EnableDepthMask();
                    break;
                case DrawRecording.DepthMaskOp:
                    Rlgl.DisableDepthMask();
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
                case DrawRecording.UniformOp u:
                    fixed (byte* p = u.Data)
                    {
                        Raylib.SetShaderValueV(u.Shader, u.Location, p, u.Type, u.Count);
                    }

                    break;
                case DrawRecording.MatrixUniformOp m:
                    Raylib.SetShaderValueMatrix(m.Shader, m.Location, m.Value);
                    break;
                case DrawRecording.ShaderRectOp s:
                    Raylib.BeginShaderMode(s.Shader);
                    Raylib.DrawRectangle(0, 0, s.Width, s.Height, Color.White);
                    Raylib.EndShaderMode();
                    break;
                case DrawRecording.MeshOp m:
                    m.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture;
                    m.Material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Colour;
                    Raylib.DrawMesh(m.Mesh, m.Material, m.Transform);
                    break;
                case DrawRecording.InstancedOp i:
                    i.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = i.Texture;
                    i.Material.Maps[(int)MaterialMapIndex.Albedo].Color = i.Colour;
                    Raylib.DrawMeshInstanced(i.Mesh, i.Material, i.Transforms, i.Transforms.Length);
                    break;
                case DrawRecording.ImmediateOp g:
                    Rlgl.SetTexture(g.Texture);
                    Rlgl.Begin(g.Mode);
                    foreach (var v in g.Vertices)
                    {
                        Rlgl.Color4ub(v.Colour.R, v.Colour.G, v.Colour.B, v.Colour.A);
                        Rlgl.TexCoord2f(v.U, v.V);
                        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                    }

                    Rlgl.End();
                    break;
            }
        }

        if (!screen)
        {
            Raylib.BeginDrawing();
        }

        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.GetFullPath(screenshot));
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }
}
